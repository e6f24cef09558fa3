using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryAcquire(_dir, out var problem);
        Assert.NotNull(first);
        Assert.Null(problem);
        Assert.Null(DataFolderLock.TryAcquire(_dir, out problem));
        Assert.Null(problem); // refused because it is held, not because of an error
        first.Dispose();
        // The file stays behind, as after a killed game, and does not block.
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
        using var again = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_says_why()
    {
        Directory.CreateDirectory(Path.Combine(_dir, DataFolderLock.FileName));
        Assert.Null(DataFolderLock.TryAcquire(_dir, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(Path.Combine(_dir, DataFolderLock.FileName), problem, StringComparison.Ordinal); // says which file
    }

    // For a person looking at the folder while the game runs: the file holds its process id alone.
    [Fact]
    public void The_lock_file_names_the_process_holding_it_while_it_is_held()
    {
        if (OperatingSystem.IsWindows()) return; // the held file cannot be read there
        string path = Path.Combine(_dir, DataFolderLock.FileName);
        File.WriteAllText(path, "4000000000 from a game long gone\n");
        using var held = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(held);
        // A reader that takes no lock, as a person's tools do (a .NET reader would wait on the lock).
        using var cat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("cat", [path]) { RedirectStandardOutput = true })!;
        string shown = cat.StandardOutput.ReadToEnd();
        cat.WaitForExit();
        Assert.Equal(Environment.ProcessId + "\n", shown);
    }
}
