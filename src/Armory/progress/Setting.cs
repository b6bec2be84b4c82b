using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.Storage;
using Armory.Ui;

namespace Armory.Progress;

/// <summary>
/// The progress store: coins, item locks and equipment per weapon, kept in the stored settings under
/// "data", with the price table, the weapon choice and the account table it carries. One store lives
/// for the whole run; a store placed in a later scene removes itself.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>Stored-settings key of the progress record.</summary>
    public const string DataKey = "data";

    /// <summary>Stored text that could not be read is moved under this key (or this key and a number).</summary>
    public const string UnreadableKey = "data_unreadable";

    /// <summary>Marks the component that may serve as the live store.</summary>
    public bool isScene;
    public AccountBase? ab;
    public DataBase? db;
    public GameBase? gb;
    public DataSave ds = null!;

    /// <summary>The coin balance; every change is mirrored into <c>ds.coin</c>.</summary>
    public readonly ReactiveValue<int> COIN = new();

    /// <summary>Shortest real time between two writes of the record caused by coin changes.</summary>
    public const float CoinSaveInterval = 1f;

    private IDisposable? coinMirror;
    // The record's text is made in the same buffers every time: a save while coins come in makes no garbage.
    private readonly SaveTextWriter saveWriter = new();
    // Coins changed since the record was last stored; written from the frame, at most once per interval.
    private bool coinsUnsaved;
    private double lastStored = double.NegativeInfinity;

    /// <summary>
    /// The current engine's live store, or null when it has no store marked <see cref="isScene"/>.
    /// Finds, never creates; stores on templates and inactive objects count too.
    /// </summary>
    public static Setting? Inst => GameEngine.Current is { } engine ? InstIn(engine) : null;

    /// <summary>An engine's live store, found as <see cref="Inst"/> finds it.</summary>
    public static Setting? InstIn(GameEngine engine)
    {
        var live = engine.Service(_ => new Live());
        if (live.Store is { IsDestroyed: false } cached) return cached;
        live.Store = null;
        foreach (var store in engine.Objects.FindLoaded<Setting>())
        {
            if (!store.isScene) continue;
            live.Store = store;
            break;
        }
        return live.Store;
    }

    /// <summary>Takes the engine's three data assets: the price table, the weapon slot and the account table.</summary>
    public void LoadDataAssets()
    {
        db = DataBase.Of(Engine);
        gb = GameBase.Of(Engine);
        ab = AccountBase.Of(Engine);
    }

    protected override void OnCreated()
    {
        // The start-up rule: the first store found stays for the run, any later one removes itself.
        if (InstIn(Engine) == this)
        {
            Engine.Scenes.KeepAcrossLoads(SceneObject);
            // The settings say a failed write once per streak; the player hears it once too.
            Engine.Settings.WriteFailed.Subscribe(_ => OrbToast.ShowToast(Engine, Texts.Get("toast_unsaved", Engine.App.IsRussian)))
                .AddTo(this, Lifetime.UntilDestroyed);
            return;
        }
        // Inactive at once, so nothing on the duplicate's object reaches a frame; gone at the end of this one.
        SceneObject.SetActive(false);
        Engine.Destroy(SceneObject);
    }

    protected override void OnApplicationPause(bool paused) => SaveProgress();

    /// <summary>Every frame: a coin change reaches the stored settings within a second, which write it a second later.</summary>
    protected override void OnUpdate()
    {
        if (coinsUnsaved && Engine.Clock.RealTime - lastStored >= CoinSaveInterval) SaveProgress();
    }

    protected override void OnApplicationQuit() => SaveProgress();

    /// <summary>Reads (or creates) the record, sets <see cref="COIN"/> from it and mirrors every coin change into it.</summary>
    public void Init()
    {
        ds = LoadProgress();
        COIN.Value = ds.coin;
        // One mirror serves every Init: it writes into whichever record is current.
        coinMirror ??= COIN.Subscribe(new CoinMirror(this)).AddTo(this, Lifetime.UntilDestroyed);
    }

    /// <summary>Adds earned coins (a ring hit, a finished advert); the record follows, the disk at the next save.</summary>
    public void AddCoins(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        // A balance at the top of the range stays there instead of wrapping to a debt.
        COIN.Value = (int)Math.Min((long)COIN.Value + amount, int.MaxValue);
    }

    /// <summary>Takes a price when the balance covers it; otherwise takes nothing and answers false.</summary>
    public bool TrySpendCoins(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (COIN.Value < price) return false;
        COIN.Value -= price;
        return true;
    }

    /// <summary>
    /// The stored record, upgraded to the current version, or a new one on a first start. Stored text
    /// that cannot be read is kept under another key and the game starts as on a first start.
    /// Either way the record is written back at once.
    /// </summary>
    public DataSave LoadProgress()
    {
        var table = Table;
        var settings = Engine.Settings;
        DataSave record;
        if (settings.HasKey(DataKey))
        {
            try
            {
                record = PrefsSerializer.Load(settings, DataKey) ?? throw new SaveFormatException("the text is empty");
                if (ProgressRecord.ShapeFault(record) is { } fault) throw new SaveFormatException(fault);
                if (record.version == 0) DataVersion1(record);
                if (ProgressRecord.PlainOutOfRange(record, table) is { Count: > 0 } replaced)
                    Engine.Log.Warning("Saved choices the price table does not know are read as the plain choice: " + string.Join(", ", replaced));
            }
            catch (SaveFormatException e)
            {
                var keptUnder = KeepUnreadable(settings);
                Engine.Log.Warning($"The saved progress cannot be read ({e.Message}); it is kept under the key <b>{keptUnder}</b> and progress starts afresh");
                record = ProgressRecord.Create(table);
            }
        }
        else
        {
            record = ProgressRecord.Create(table);
        }
        Store(record);
        return record;
    }

    /// <summary>Brings a version-0 record to version 1: camouflage per weapon, every camouflage row locked on every weapon.</summary>
    public void DataVersion1(DataSave record) => ProgressRecord.DataVersion1(record, Table);

    /// <summary>Writes the record under "data". Before the first <see cref="Init"/> there is nothing to write.</summary>
    public void SaveProgress()
    {
        if (ds is null) return;
        // A record damaged by a fault elsewhere must not replace the last good one (this runs at quit after a crash too).
        if (ds.itemLockList is null || ds.partEquipLis is null || ds.camoEquipList is null || HasNullEntry(ds)
            || ProgressRecord.ShapeFault(ds) is not null)
        {
            Engine.Log.Error("Progress not saved: the record in memory is damaged; the last saved progress is kept.");
            return;
        }
        Store(ds);
    }

    private static bool HasNullEntry(DataSave record)
    {
        foreach (var p in record.partEquipLis)
            if (p?.numEquipPart is null) return true;
        foreach (var e in record.itemLockList)
            if (e?.nameObjId is null) return true;
        return false;
    }

    private void Store(DataSave record)
    {
        coinsUnsaved = false;
        lastStored = Engine.Clock.RealTime;
        try
        {
            PrefsSerializer.Save(Engine.Settings, DataKey, record, saveWriter);
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Error($"Progress not saved, the last saved progress is kept: {e.Message}");
        }
    }

    /// <summary>True if the item with this lock key is locked.</summary>
    public bool GetSaveLockValue(string nameObjId)
    {
        foreach (var entry in ds.itemLockList)
            if (entry.isLock && string.Equals(entry.nameObjId, nameObjId, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>True if the item with this lock key is locked for the weapon slot.</summary>
    public bool GetSaveLockValue(string nameObjId, int choose) => GetSaveLockValue(LockKeys.PerWeapon(choose, nameObjId));

    /// <summary>Locks or unlocks the item's entry (an item without entry stays as it is), then saves.</summary>
    public void OnLockSaveItem(string nameObjId, bool isLock)
    {
        foreach (var entry in ds.itemLockList)
        {
            if (!string.Equals(entry.nameObjId, nameObjId, StringComparison.Ordinal)) continue;
            entry.isLock = isLock;
            break;
        }
        SaveProgress();
    }

    /// <summary>Locks or unlocks the item's entry for the weapon slot, then saves.</summary>
    public void OnLockSaveItem(string nameObjId, bool isLock, int choose) => OnLockSaveItem(LockKeys.PerWeapon(choose, nameObjId), isLock);

    /// <summary>The item's price from the table; 0, with a logged warning, when the table has no row for it.</summary>
    public int GetCostValue(string nameObj, int id)
    {
        foreach (var row in Table.lockList)
            if (row.id == id && string.Equals(row.nameObj, nameObj, StringComparison.Ordinal)) return row.cost;
        Engine.Log.Warning("Цена не найдена <b>" + nameObj + " " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>");
        return 0;
    }

    /// <summary>Unlocks every item, then saves.</summary>
    public void OnLockAllItem()
    {
        foreach (var entry in ds.itemLockList) entry.isLock = false;
        SaveProgress();
    }

    private DataBase Table => db ?? throw new InvalidOperationException("The progress store has no price table (db); load the data assets first.");

    // Nothing stored is destroyed: each unreadable text gets a key of its own.
    private static string KeepUnreadable(StoredSettings settings)
    {
        var key = UnreadableKey;
        for (var n = 2; settings.HasKey(key); n++) key = UnreadableKey + "_" + n;
        settings.SetString(key, settings.GetString(DataKey));
        return key;
    }

    private sealed class Live
    {
        public Setting? Store;
    }

    private sealed class CoinMirror(Setting store) : IObserver<int>
    {
        public void OnNext(int value)
        {
            if (store.ds is null || store.ds.coin == value) return;
            store.ds.coin = value;
            store.coinsUnsaved = true;
        }

        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
