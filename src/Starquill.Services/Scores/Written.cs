namespace Starquill.Services.Scores;

/// <summary>What a batch did with one store: the id of the written row, or why it was not written.</summary>
internal readonly record struct Written(long Id, StoreRefusal? Refused);
