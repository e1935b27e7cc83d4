using System.Text.Json.Serialization;

namespace Varn;

/// <summary>The writer of the saved progress, generated when the game is compiled: compact, the record's fields as keys.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(Data))]
internal sealed partial class SaveJson : JsonSerializerContext;
