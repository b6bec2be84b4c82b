using Armory.Engine.Storage;
using Armory.Progress;

namespace Armory.Tests.Progress;

/// <summary>A settings file's worth of values of every kind, the progress record among them.</summary>
public static class StoredFileContent
{
    public static void Fill(StoredSettings settings, Action<StoredSettings, string, DataSave> saveRecord)
    {
        settings.SetInt("SoundEnabled", 1);
        settings.SetInt("negative", -2_147_483_648);
        settings.SetInt("Ω", int.MaxValue);
        settings.SetFloat("volume", 0.1f);
        settings.SetFloat("tiny", 1e-7f);
        settings.SetFloat("big", 123456.78f);
        settings.SetFloat("whole", -3f);
        settings.SetString("quality", "Auto");
        settings.SetString("marks", "a+b/c=\"d\" <e> & 'f' \\ \n\t ключ 🎯");
        settings.SetString("empty", "");
        // A larger record first, so the record stored last is written over a longer one.
        var big = ProgressData.PlayedRecord();
        for (var i = 0; i < 40; i++) big.itemLockList.Add(new DataSave.ItemLock("extra_" + i, i % 2 == 0));
        saveRecord(settings, Setting.DataKey, big);
        saveRecord(settings, Setting.DataKey, ProgressData.PlayedRecord());
    }
}
