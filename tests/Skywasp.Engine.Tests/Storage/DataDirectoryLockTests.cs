/*
 * Checks that a data folder has one lock holder at a time, and that a lock file merely lying in
 * the folder does not count as a holder.
 */
using Skywasp.Engine.Storage;

namespace Skywasp.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests
{
    [Fact]
    public void A_second_holder_of_one_folder_is_refused_until_the_first_lets_go()
    {
        using var temp = new TempDirectory();
        var first = DataDirectoryLock.Acquire(temp.Path);

        var refused = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(temp.Path));

        Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
        Assert.Contains(temp.Path, refused.Message, StringComparison.Ordinal);
        first.Dispose();
        // Acquiring the same folder again proves that Dispose released it; this call would throw
        // if the first lock were still held.
        DataDirectoryLock.Acquire(temp.Path).Dispose();
    }

    [Fact]
    public void A_lock_file_left_by_an_earlier_run_does_not_keep_the_game_out()
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File(DataDirectoryLock.FileName), "left behind");

        using DataDirectoryLock held = DataDirectoryLock.Acquire(temp.Path);

        Assert.True(File.Exists(temp.File(DataDirectoryLock.FileName)));
    }
}
