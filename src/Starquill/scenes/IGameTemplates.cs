using Starquill.Engine;

namespace Starquill;

/// <summary>A group of object templates registered by resource path.</summary>
public interface IGameTemplates
{
    void Register(TemplateCatalog templates);
}
