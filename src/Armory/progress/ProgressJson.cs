using System.Text.Json;
using System.Text.Json.Serialization;

namespace Armory.Progress;

/// <summary>
/// The build-time JSON contracts of the progress data files (prices, weapon slot, accounts), so that a trimmed build reads them as the normal one does.
/// The options are the reading rules of every data file (see DataFile): a misspelt field is an error.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(DataBase))]
[JsonSerializable(typeof(GameBase))]
[JsonSerializable(typeof(AccountBase))]
internal sealed partial class ProgressJson : JsonSerializerContext;
