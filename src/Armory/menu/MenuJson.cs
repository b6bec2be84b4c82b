using System.Text.Json;
using System.Text.Json.Serialization;

namespace Armory.Menu;

/// <summary>
/// The build-time JSON contracts of the menu's texts, so that a trimmed build reads them as the normal one does.
/// The options are the reading rules of every data file (see DataFile): a misspelt field is an error.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(MenuTexts))]
internal sealed partial class MenuJson : JsonSerializerContext;
