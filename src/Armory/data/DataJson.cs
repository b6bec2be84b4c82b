using System.Text.Json;
using System.Text.Json.Serialization;
using Armory.App;
using Armory.Menu;
using Armory.Platform.Ads;
using Armory.Progress;
using Armory.Range;
using Armory.Weapon;

namespace Armory.Data;

/// <summary>
/// The JSON contracts of every data file, made at build time so that a trimmed build reads them as the
/// normal one does. A misspelt field is an error rather than silently dropped.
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
[JsonSerializable(typeof(AdNetworkSettings))]
[JsonSerializable(typeof(AppLinks))]
[JsonSerializable(typeof(MenuTexts))]
[JsonSerializable(typeof(WeaponCatalog))]
[JsonSerializable(typeof(RangeData))]
[JsonSerializable(typeof(AdRevenue))]
internal sealed partial class DataJson : JsonSerializerContext;
