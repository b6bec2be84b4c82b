/*
 * Seeds the settings with save texts that cannot be used, runs Setting.Init and checks that play
 * starts from a fresh record while the old text is kept under another key. StoredText makes one
 * text for each name in Kinds, and StoreHost puts it in place before the scene loads. The second
 * test calls Init twice on one host to check that kept texts do not replace each other.
 */
using Armory.Progress;

namespace Armory.Tests.Progress;

public class UnreadableSaveTests
{
    /// <summary>
    /// Used for the host and for the expected fresh record alike; the comparison holds only if both
    /// come from the same table.
    /// </summary>
    private static readonly DataBase Table = ProgressData.Table(("choose", 1, 300), ("part", 1, 100), ("camo", 1, 50));

    public static TheoryData<string> Kinds => new()
    {
        "empty", "not base64", "foreign bytes", "foreign stream", "truncated record", "not a DataSave", "three weapon slots",
    };

    /// <summary>
    /// The kinds fail at different depths: some are not base64, some are base64 around other bytes,
    /// one is a record cut to its first 200 bytes, and the last is a well-formed DataSave with
    /// three part sets.
    /// </summary>
    private static string StoredText(string kind) => kind switch
    {
        "empty" => "",
        "not base64" => "{\"coin\":100}",
        "foreign bytes" => Convert.ToBase64String("PNG image, not a save"u8.ToArray()),
        "foreign stream" => Convert.ToBase64String(ReferenceFormatter.Serialize(new List<string> { "coin", "100" })),
        "truncated record" => Convert.ToBase64String(PrefsSerializer.bf.Serialize(ProgressData.PlayedRecord())[..200]),
        "not a DataSave" => Convert.ToBase64String(ReferenceFormatter.Serialize(new FakeRecord("Progress").With("coin", 100))),
        "three weapon slots" => PrefsSerializer.Encode(new DataSave
        {
            version = 1,
            partEquipLis = { new DataSave.PartSet(new List<int>()), new DataSave.PartSet(new List<int>()), new DataSave.PartSet(new List<int>()) },
            camoEquipList = new List<int>(new int[8]),
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UnreadableSaveStartsFreshWarnsOnceAndKeepsTheText(string kind)
    {
        var text = StoredText(kind);
        using var host = StoreHost.Start(Table, engine => engine.Settings.SetString(Setting.DataKey, text));

        host.Store.Init();

        SaveAssert.Equal(ProgressRecord.Create(Table), host.Store.ds);
        // The fresh record must also be written back, not just held in memory.
        SaveAssert.Equal(ProgressRecord.Create(Table), host.Stored);
        Assert.Equal(0, host.Store.COIN.Value);
        // Single counts warnings from the start frame and from Init together, so the same fault
        // may not be reported twice.
        var warning = Assert.Single(host.Warnings).Text;
        Assert.Contains("cannot be decoded", warning);
        Assert.Contains(Setting.UnreadableKey, warning);
        Assert.Equal(text, host.Engine.Settings.GetString(Setting.UnreadableKey));
    }

    [Fact]
    public void ASecondUnreadableSaveDoesNotOverwriteTheFirst()
    {
        // The exclamation mark is outside the base64 alphabet, so this text cannot decode.
        using var host = StoreHost.Start(Table, engine => engine.Settings.SetString(Setting.DataKey, "first!"));
        host.Store.Init();
        host.Engine.Settings.SetString(Setting.DataKey, "second!");

        host.Store.Init();

        Assert.Equal("first!", host.Engine.Settings.GetString(Setting.UnreadableKey));
        // The first kept text holds the plain key, so the next one goes under the same key with _2
        // added.
        Assert.Equal("second!", host.Engine.Settings.GetString(Setting.UnreadableKey + "_2"));
        Assert.Equal(2, host.Warnings.Count);
    }
}
