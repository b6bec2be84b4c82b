/*
 * Runs the Setting store inside a headless engine and checks how it creates, upgrades, repairs,
 * saves and reloads progress. Most tests start a StoreHost with a price table, optionally put
 * saved text into the settings first, and call Init, which loads or creates the record behind ds
 * and COIN. They then compare the live record with what the host has stored. Other tests cover
 * which store Inst returns, how duplicates in later scenes are removed, and when progress reaches
 * the disk. Tests that need real files use their own temporary directory and delete it in a
 * finally block.
 */
extern alias reference;

using Armory.Progress;
using Mirror = reference::DataSave;

namespace Armory.Tests.Progress;

public class SettingTests
{
    // choose0 and part2 are free; camo1 is free but still locked per weapon; camo2 is priced.
    private static readonly DataBase Table = ProgressData.Table(
        ("choose", 0, 0), ("choose", 1, 300), ("choose", 2, -1), ("part", 1, 100), ("part", 2, 0), ("camo", 1, 0), ("camo", 2, 150));

    /// <summary>
    /// Per-weapon keys put the slot first: "part1" gives "0part1" to "7part1".
    /// </summary>
    private static IEnumerable<string> Slots(string key) => Enumerable.Range(0, 8).Select(slot => slot + key);

    [Fact]
    public void FirstStartCreatesALockedRecordAndStoresItAtOnce()
    {
        using var host = StoreHost.Start(Table);
        host.Store.Init();

        var ds = host.Store.ds;
        Assert.Equal(0, ds.coin);
        Assert.Equal(1, ds.version);
        // The order counts, because the sequences are compared item by item. Rows priced 300 and
        // -1 both start locked. Attachments are locked per slot only, while the priced camo2 gets
        // a plain entry as well as eight slot entries, making 27 in all.
        var expected = new[] { "choose1", "choose2" }.Concat(Slots("part1")).Append("camo2").Concat(Slots("camo1")).Concat(Slots("camo2"));
        Assert.Equal(expected, ds.itemLockList.Select(e => e.nameObjId));
        Assert.All(ds.itemLockList, e => Assert.True(e.isLock));
        Assert.Equal(8, ds.partEquipLis.Count);
        Assert.All(ds.partEquipLis, p => Assert.Empty(p.numEquipPart));
        Assert.Equal(new int[8], ds.camoEquipList);
        // No save was requested, so Init itself must have stored the new record.
        SaveAssert.Equal(ds, host.Stored);
        Assert.Empty(host.Warnings);
    }

    [Fact]
    public void FreeRowsAreNeverLocked()
    {
        using var host = StoreHost.Start(Table);
        host.Store.Init();

        // The free choose0 has no entry in the lock list, so a missing entry has to read as
        // unlocked.
        Assert.False(host.Store.GetSaveLockValue("choose0"));
        Assert.All(Enumerable.Range(0, 8), slot => Assert.False(host.Store.GetSaveLockValue("part2", slot)));
        Assert.True(host.Store.GetSaveLockValue("camo1", 5));
    }

    [Fact]
    public void VersionZeroRecordGainsPerWeaponCamouflageAndIsStoredAsVersionOne()
    {
        // Free attachment rows make no lock entries; they only let the fitted numbers stand.
        var table = ProgressData.Table(new[] { ("camo", 1, 100), ("choose", 1, 300), ("camo", 2, -1), ("camo", 3, 0) }
            .Concat(Enumerable.Range(1, 8).Select(n => ("part", n, 0))).ToArray());
        // A record as an older build stored it: no camouflage list at all.
        var old = new Mirror
        {
            coin = 40,
            version = 0,
            itemLockList = { new Mirror.ItemLock("choose1", false) },
            partEquipLis = Enumerable.Range(0, 8).Select(i => new Mirror.PartSet(new List<int> { i + 1 })).ToList(),
            camoEquipList = null!,
        };
        var text = Convert.ToBase64String(ReferenceFormatter.Serialize(old));
        // The text must be in the settings before Init, or the store would take this for a first
        // start. The literal key ties the test to the name under which existing saves are stored.
        using var host = StoreHost.Start(table, engine => engine.Settings.SetString("data", text));
        host.Store.Init();

        var ds = host.Store.ds;
        Assert.Equal(1, ds.version);
        Assert.Equal(40, host.Store.COIN.Value);
        // The upgrade keeps the old entry, still unlocked, and appends eight slot entries for each
        // of the three camouflage rows, whatever their price. It adds no plain camouflage entries.
        Assert.Equal(new[] { "choose1" }.Concat(Slots("camo1")).Concat(Slots("camo2")).Concat(Slots("camo3")), ds.itemLockList.Select(e => e.nameObjId));
        // Three camouflage rows times eight slots; choose1 stays unlocked and is not counted.
        Assert.Equal(24, ds.itemLockList.Count(e => e.isLock));
        Assert.Equal(new int[8], ds.camoEquipList);
        Assert.Equal(new[] { 4 }, ds.partEquipLis[3].numEquipPart);
        Assert.Equal(1, host.Stored.version);
        SaveAssert.Equal(ds, host.Stored);
    }

    [Fact]
    public void VersionOneRecordIsLoadedAndWrittenBackUnchanged()
    {
        var record = ProgressData.PlayedRecord();
        var text = PrefsSerializer.Encode(record);
        // The price table has to know each choice in the record, because Init replaces unknown
        // ones and the text would then differ.
        using var host = StoreHost.Start(ProgressData.Prices(), engine => engine.Settings.SetString("data", text));
        host.Store.Init();

        SaveAssert.Equal(record, host.Store.ds);
        Assert.Equal(text, host.StoredText);
    }

    [Fact]
    public void CoinsMirrorIntoTheRecordAndInitDiscardsUnsavedChanges()
    {
        using var host = StoreHost.Start(Table);
        var store = host.Store;
        store.Init();
        store.COIN.Value = 120;
        store.SaveProgress();

        // From here on the changes are not saved explicitly: the coins reach ds at once, and Init
        // must then bring back the saved 120 and the lock.
        store.COIN.Value = 999;
        Assert.Equal(999, store.ds.coin);
        store.ds.itemLockList[0].isLock = false;

        store.Init();
        Assert.Equal(120, store.COIN.Value);
        Assert.Equal(120, store.ds.coin);
        Assert.True(store.ds.itemLockList[0].isLock);
        // Init has loaded the record again, so this checks that COIN now writes into the current
        // ds and not the one from before.
        store.COIN.Value = 7;
        Assert.Equal(7, store.ds.coin);
    }

    [Fact]
    public void AStoreInALaterSceneRemovesItselfAndTheFirstStaysInEffect()
    {
        using var host = StoreHost.Start(Table);
        var first = host.Store;
        first.Init();
        // The balance is set without a save, so finding 55 later shows that the first store kept
        // its state in memory.
        first.COIN.Value = 55;

        host.Engine.Scenes.LoadScene(1);
        host.Host.Frame();

        Assert.Same(first, Setting.Inst);
        Assert.False(first.IsDestroyed);
        var stores = host.Engine.Objects.FindLoaded<Setting>();
        Assert.Equal(new[] { first }, stores);
        Assert.Equal(55, Setting.Inst!.COIN.Value);
        Assert.Equal(55, Setting.Inst.ds.coin);
    }

    [Fact]
    public void ADuplicateNeverReachesItsFirstFrame()
    {
        using var host = StoreHost.Start(Table);
        host.Store.Init();
        var duplicateSawFrame = false;
        host.Engine.Scenes.Register(2, "probe", scene =>
        {
            var o = scene.CreateObject("setting");
            var duplicate = o.AddComponent<Setting>();
            duplicate.isScene = true;
            // The probe sits on the same object as the duplicate, so it would report a first frame
            // if only the component were removed and the object lived on.
            o.AddComponent<FrameProbe>().Seen = () => duplicateSawFrame = true;
        });

        host.Engine.Scenes.LoadScene(2);
        host.Host.Frames(2);

        Assert.False(duplicateSawFrame);
    }

    [Fact]
    public void InstFindsOnlyAMarkedStoreAndFindsItBeforeItIsActive()
    {
        using var host = Armory.Engine.Hosting.HeadlessHost.ForTests();
        var engine = host.Engine;
        // This store is not marked with isScene, so Inst must pass over it and return null.
        engine.CreateTemplate("template").AddComponent<Setting>();
        Assert.Null(Setting.Inst);

        engine.Scenes.Register(0, "menu", scene =>
        {
            var hidden = scene.CreateObject("hidden");
            // Deactivated before the store is added, so the store is never active; Inst must still
            // find it and Init must still work.
            hidden.SetActive(false);
            var store = hidden.AddComponent<Setting>();
            store.isScene = true;
            store.db = Table;
        });
        engine.Scenes.LoadScene(0);

        var found = Setting.Inst;
        Assert.NotNull(found);
        Assert.False(found.IsActive);
        found.Init();
        Assert.Equal(1, found.ds.version);
    }

    /// <summary>
    /// The rows cover a balance above, equal to and below the price, and a price of zero with no
    /// coins. A refused purchase leaves the balance as it was.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true, 5)]
    [InlineData(10, 10, true, 0)]
    [InlineData(4, 5, false, 4)]
    [InlineData(0, 0, true, 0)]
    public void A_price_is_taken_only_when_the_balance_covers_it(int coins, int price, bool paid, int left)
    {
        using var host = StoreHost.Start(Table);
        host.Store.Init();
        host.Store.AddCoins(coins);

        Assert.Equal(paid, host.Store.TrySpendCoins(price));
        Assert.Equal(left, host.Store.COIN.Value);
        Assert.Equal(left, host.Store.ds.coin);
    }

    [Fact]
    public void Earned_coins_stop_at_the_top_of_the_range_and_negative_amounts_are_refused()
    {
        using var host = StoreHost.Start(Table);
        host.Store.Init();
        host.Store.AddCoins(int.MaxValue - 3);
        // Plain int addition would wrap to -2,147,483,642 here; the balance has to stop at the
        // maximum instead.
        host.Store.AddCoins(10);
        Assert.Equal(int.MaxValue, host.Store.COIN.Value);

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Store.AddCoins(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Store.TrySpendCoins(-1));
        Assert.Equal(int.MaxValue, host.Store.COIN.Value);
    }

    public static TheoryData<string> SaveMoments => new() { "pause", "resume", "quit" };

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void PauseResumeAndQuitSaveTheProgress(string moment)
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first host before the second opens the same directory. For
            // "quit" that disposal is the only thing that saves the changes.
            using (var host = StoreHost.Start(Table, dataDirectory: dir))
            {
                host.Store.Init();
                // Pausing before the changes means that the later SetPaused(false) is a real
                // transition, and that the pause cannot be what saved them.
                if (moment == "resume") host.Engine.App.SetPaused(true);
                host.Store.COIN.Value = 310;
                // Part 1 and camouflage 2 are both in Table, so loading does not discard them as
                // unknown choices.
                host.Store.ds.partEquipLis[2].numEquipPart.Add(1);
                host.Store.ds.camoEquipList[2] = 2;

                switch (moment)
                {
                    case "pause": host.Engine.App.SetPaused(true); break;
                    case "resume": host.Engine.App.SetPaused(false); break;
                }
                if (moment != "quit") Assert.Equal(310, host.Stored.coin);
            }

            using var restarted = StoreHost.Start(Table, dataDirectory: dir);
            restarted.Store.Init();
            Assert.Equal(310, restarted.Store.COIN.Value);
            Assert.Equal(new[] { 1 }, restarted.Store.ds.partEquipLis[2].numEquipPart);
            Assert.Equal(2, restarted.Store.ds.camoEquipList[2]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each pair is a camouflage number and a part number. The part is unknown to Table in each
    /// row, and the first two rows have an unknown camouflage as well, so they check that two
    /// faults still give one warning.
    /// </summary>
    public static TheoryData<int, int> OutOfRange => new() { { 7, 0 }, { -1, 0 }, { 2, 11 }, { 2, -3 }, { 2, 0 } };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ChoicesThePriceTableDoesNotKnowAreReadAsThePlainChoiceWithOneWarning(int camo, int part)
    {
        var record = ProgressRecord.Create(Table);
        record.coin = 90;
        record.camoEquipList[4] = camo;
        // The doubtful part sits between two known ones, so the test shows that it alone is
        // dropped and the order of the others is kept.
        record.partEquipLis[4].numEquipPart.AddRange(new[] { 1, part, 2 });
        var text = PrefsSerializer.Encode(record);
        using var host = StoreHost.Start(Table, engine => engine.Settings.SetString(Setting.DataKey, text));

        host.Store.Init();

        Assert.Equal(90, host.Store.COIN.Value);
        Assert.Equal(camo is 7 or -1 ? 0 : camo, host.Store.ds.camoEquipList[4]);
        Assert.Equal(part is 11 or -3 or 0 ? new[] { 1, 2 } : new[] { 1, part, 2 }, host.Store.ds.partEquipLis[4].numEquipPart);
        Assert.Contains("plain choice", Assert.Single(host.Warnings).Text);
        // The repaired record is written back. It counts as readable, so nothing may be put under
        // UnreadableKey.
        SaveAssert.Equal(host.Store.ds, host.Stored);
        Assert.False(host.Engine.Settings.HasKey(Setting.UnreadableKey));
    }

    [Fact]
    public void CoinChangesAreStoredWithinTwoSecondsAtMostOncePerSecond()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-coins-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = StoreHost.Start(Table, dataDirectory: dir);
            host.Store.Init();
            // Lets writes caused by the start finish before the baseline count is taken.
            host.Host.Frames(150);
            var writes = host.Engine.Settings.WriteCount;

            // A visit to the range: a hit every few frames for three seconds, then nothing.
            var onDisk = new List<(double Time, int Coins)>();
            var lastChange = 0.0;
            for (var frame = 0; frame < 360; frame++)
            {
                // Changes fall on frames 0, 7 and so on up to 175, which makes 26 changes of 5
                // coins. The remaining frames leave time for the last one to be stored.
                if (frame < 180 && frame % 7 == 0)
                {
                    host.Store.COIN.Value += 5;
                    lastChange = host.Engine.Clock.RealTime;
                }
                host.Host.Frame();
                // A new StoredSettings reads the file again each frame, so the test sees what is
                // on disk and not the host's copy in memory.
                var stored = new Armory.Engine.Storage.StoredSettings(Path.Combine(dir, "settings.json"), new Armory.Engine.Core.Log { WriteToConsole = false }, () => 0);
                var coins = PrefsSerializer.Decode(stored.GetString(Setting.DataKey)).coin;
                // Records a balance only when it differs from the previous one, so the last
                // entry's time is when the final balance first appeared in the file.
                if (onDisk.Count == 0 || onDisk[^1].Coins != coins) onDisk.Add((host.Engine.Clock.RealTime, coins));
            }

            Assert.Equal(host.Store.COIN.Value, onDisk[^1].Coins);
            Assert.True(onDisk[^1].Time - lastChange < 2.1, $"the last coins reached the file {onDisk[^1].Time - lastChange:F2} s after the last change");
            var writesDuringPlay = host.Engine.Settings.WriteCount - writes;
            // Fewer than two writes would mean that nothing was stored during play, while a write
            // per change would give 26.
            Assert.InRange(writesDuringPlay, 2, 6);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsToldOnScreenOnceAndTheGameGoesOn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-unwritable-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = StoreHost.Start(Table, dataDirectory: dir);
            host.Store.Init();
            // A directory occupying the temporary file's name makes the settings write fail
            // without changing any permissions. It is created after Init, so the failure begins
            // during play.
            Directory.CreateDirectory(Path.Combine(dir, "settings.json.tmp"));

            var toasts = 0;
            var showing = false;
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                if (frame % 30 == 0) host.Store.COIN.Value += 1;
                host.Host.Frame();
                // The message is recognised by its text, so other toasts are not counted; a
                // missing or destroyed toast gives false.
                var now = Armory.Ui.OrbToast.staticObj is { IsDestroyed: false } toast
                          && toast.GetComponentInChildren<Armory.Engine.UI.Text>()?.Value == Armory.Ui.Texts.Get("toast_unsaved", russian: false);
                // Counts only the change from hidden to shown, so a message that stays up for many
                // frames counts once.
                if (now && !showing) toasts++;
                showing = now;
            }

            Assert.Equal(1, toasts);
            // 2400 frames with one coin every 30 frames gives 80, so play went on while saving
            // failed.
            Assert.Equal(80, host.Store.COIN.Value);
            Assert.Single(host.Engine.Log.Lines, l => l.Level == Armory.Engine.Core.LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Reports when the engine gives its object a first frame. Seen is assigned after AddComponent
    /// returns; until then it is null and the call does nothing.
    /// </summary>
    private sealed class FrameProbe : Armory.Engine.Scenes.Component
    {
        public Action? Seen;

        protected internal override void OnFirstFrame() => Seen?.Invoke();
    }
}
