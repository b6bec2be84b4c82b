using System.Text.Json;
using System.Text.Json.Serialization;

namespace Armory.Range;

/// <summary>
/// The build-time JSON contracts of the range, so that a trimmed build reads them as the normal one does.
/// The options are the reading rules of every data file (see DataFile): a misspelt field is an error.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(RangeData))]
[JsonSerializable(typeof(Drills.DrillTable))]
internal sealed partial class RangeJson : JsonSerializerContext;
