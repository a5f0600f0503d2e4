using System.Text.Json;
using System.Text.Json.Serialization;

namespace Starquill.Services.AdConfig;

/// <summary>Reads and writes "adconfig.json"; unknown keys are refused so a misspelt key is not silently ignored.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(AdConfiguration))]
internal sealed partial class AdConfigJson : JsonSerializerContext;
