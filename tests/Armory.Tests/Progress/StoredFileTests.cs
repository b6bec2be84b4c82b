using Armory.Engine.Core;
using Armory.Engine.Storage;
using Armory.Progress;

namespace Armory.Tests.Progress;

/// <summary>The settings file, progress record included, stays byte for byte what earlier versions wrote.</summary>
public class StoredFileTests
{
    [Fact]
    public void The_file_written_from_kept_buffers_is_the_file_written_before()
    {
        var expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "Files", "stored-settings.json"));
        var dir = Path.Combine(Path.GetTempPath(), "armory-stored-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "settings.json");
            var settings = new StoredSettings(path, new Log(), () => 0);
            var writer = new SaveTextWriter();
            StoredFileContent.Fill(settings, (s, key, record) => PrefsSerializer.Save(s, key, record, writer));
            settings.Save();
            Assert.Equal(expected, File.ReadAllBytes(path));

            // Written again after a change and its undoing: nothing of the longer texts before is left in the buffers.
            settings.SetInt("SoundEnabled", 0);
            settings.Save();
            settings.SetInt("SoundEnabled", 1);
            settings.Save();
            Assert.Equal(expected, File.ReadAllBytes(path));

            // Read back (the record now a plain string) and written again.
            var reread = new StoredSettings(path, new Log(), () => 0);
            reread.SetInt("added", 1);
            reread.DeleteKey("added");
            reread.Save();
            Assert.Equal(expected, File.ReadAllBytes(path));
            SaveAssert.Equal(ProgressData.PlayedRecord(), PrefsSerializer.Load(reread, Setting.DataKey)!);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
