/*
 * Runs the progress store in a headless engine for tests. Start builds the host, lets the caller
 * seed the settings, then loads scene 0 and runs one frame. Seeding has to come before the load,
 * so that the text is in place when the scene's Setting wakes. Tests then call the live store
 * through Store and compare it with what the settings hold.
 */
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Progress;

namespace Armory.Tests.Progress;

/// <summary>A headless engine whose start scene holds the progress store, as the game's menu scene does.</summary>
internal sealed class StoreHost : IDisposable
{
    private StoreHost(HeadlessHost host, DataBase table)
    {
        Host = host;
        Table = table;
        Engine.Scenes.Register(0, "menu", scene =>
        {
            var store = scene.CreateObject("setting").AddComponent<Setting>();
            store.isScene = true;
            store.db = table;
            store.gb = new GameBase();
        });
        // A second Setting with a table object of its own, for tests that load this scene while
        // the first store is live.
        Engine.Scenes.Register(1, "weapon", scene =>
        {
            var duplicate = scene.CreateObject("setting").AddComponent<Setting>();
            duplicate.isScene = true;
            duplicate.db = ProgressData.Table();
        });
    }

    public HeadlessHost Host { get; }
    public DataBase Table { get; }
    public GameEngine Engine => Host.Engine;
    public Setting Store => Setting.Inst ?? throw new InvalidOperationException("no live store");
    /// <summary>
    /// Null means the key is missing; an empty stored text comes back as an empty string.
    /// </summary>
    public string? StoredText => Engine.Settings.HasKey(Setting.DataKey) ? Engine.Settings.GetString(Setting.DataKey) : null;
    /// <summary>
    /// Decoded anew on each read, so it shows what is stored now and not the store's own record.
    /// </summary>
    public DataSave Stored => PrefsSerializer.Decode(StoredText ?? throw new InvalidOperationException("nothing stored"));

    /// <summary>Starts the engine on the menu scene; the stored settings may be seeded first.</summary>
    public static StoreHost Start(DataBase table, Action<GameEngine>? seed = null, string? dataDirectory = null)
    {
        var store = new StoreHost(HeadlessHost.ForTests(dataDirectory), table);
        seed?.Invoke(store.Engine);
        store.Engine.Scenes.LoadScene(0);
        store.Host.Frame();
        return store;
    }

    public IReadOnlyList<LogLine> Warnings => Engine.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();

    public void Dispose() => Host.Dispose();
}
