using System.Text;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;

namespace BusyMart.Game.Tests.Data;

/// <summary>
/// A save cut short at any byte (a full disk, a copy stopped half-way) is never taken for a save:
/// the previous copy loads as it was, or, with none, the game starts the profile or mart afresh.
/// </summary>
public sealed class SaveTruncationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busymart-truncated-").FullName;

    private readonly CurrentWorldScope _onTestFolder;

    // The saves go through a world whose data folder is the test's own.
    public SaveTruncationTests() => _onTestFolder = new World(new WorldOptions { DataDirectory = _dir }).MakeCurrent();

    public void Dispose()
    {
        _onTestFolder.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_profile_cut_at_any_byte_loads_the_backup_or_a_new_profile(bool backupExists)
    {
        var real = JsonMapper.ToJson(SaveLoadingTests.PlayedProfile());
        var fresh = JsonMapper.ToJson(DatabaseController.LoadUser(isDeveloper: false)); // no file yet: a new player

        EveryCut("user.rest", real, backupExists, () =>
        {
            var loaded = JsonMapper.ToJson(DatabaseController.LoadUser(isDeveloper: false));
            Assert.Equal(backupExists ? real : fresh, loaded);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mart_save_cut_at_any_byte_loads_the_backup_or_a_mart_never_played(bool backupExists)
    {
        var real = JsonMapper.ToJson(SaveLoadingTests.PlayedMart());

        EveryCut("Map01.rest", real, backupExists, () =>
        {
            var loaded = MapSaveFiles.LoadMapSave("Map01");
            if (backupExists) Assert.Equal(real, JsonMapper.ToJson(loaded));
            else Assert.Null(loaded);
        });
    }

    private void EveryCut(string file, string real, bool backupExists, Action loadAndCheck)
    {
        var bytes = Encoding.UTF8.GetBytes(real);
        var path = Path.Combine(_dir, file);
        // Loading only reads a good backup, so one copy serves every cut.
        if (backupExists) File.WriteAllText(path + SafeFile.BackupSuffix, real);
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            File.WriteAllBytes(path, bytes[..cut]);

            loadAndCheck();

            // Cut short is damaged and kept for a look; only an emptied file with no copy is a deliberate fresh start.
            var keptAside = Directory.GetFiles(_dir, file + SafeFile.CorruptMarker + "*");
            Assert.True(keptAside.Length == 1 || (cut == 0 && !backupExists), $"cut at {cut} was not kept aside");
            Assert.Equal(backupExists, File.Exists(path + SafeFile.BackupSuffix));
            foreach (var aside in keptAside) File.Delete(aside);
        }
    }
}
