/*
 * Records runs of mission 1 played by the autoplay player, plays them back in a fresh headless
 * host and compares trace hashes. Record produces the file and its end record, and Replay reads
 * that file and drives a ReplayPlayer with its steps. Further tests cover the replays kept in the
 * data folder, the silent rush to the mission, and what a playback must leave untouched. The
 * remaining ones build damaged or oversized files by hand and pass them to Refused. The game's
 * managers are process-wide, so Reset has to separate one run from the next.
 */
using Tenfold.App;
using Tenfold.Engine;
using Tenfold.Engine.Automation;
using Tenfold.Ops.Autoplay;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.App;

/// <summary>Recording a run and playing it back: through both hosts' loops, in memory only, and refusing what is not a whole replay of this build.</summary>
[Collection("Singletons")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Stamped into the recordings made here and expected again on reading. It is not the version
    /// AppRunner goes by, so Refused has to choose between two ways of reading.
    /// </summary>
    private const string Version = "test-build";
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-replay-").FullName;

    // Frame lengths of a display that is sometimes fast, sometimes slow, with a stall now and then.
    private static readonly double[] FrameSeconds = [1.0 / 144, 1.0 / 60, 1.0 / 30, 0.004, 1.0 / 75, 0.3, 1.0 / 60, 0.021];

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Both managers outlive a host, so state left by one run would leak into the next and could
    /// change its trace.
    /// </summary>
    private static void Reset()
    {
        GameManager.ResetInstance();
        SoundManager.ResetInstance();
    }

    /// <summary>Mission 1 from the splash screen, played by the autoplay player, recorded; paced as a window paces it, or headless.</summary>
    private (string File, ReplayEnd End, string DataDir) Record(bool paced, int seed, string name) => Record(paced, seed, name, out _);

    /// <summary>
    /// Recorder and autoplay player are set up before the first scene starts, so the recording
    /// covers the run from its beginning. The data folder and the replay file both take their names
    /// from the name argument, which must differ between the recordings of one test.
    /// </summary>
    private (string File, ReplayEnd End, string DataDir) Record(bool paced, int seed, string name, out bool watchOffered)
    {
        Reset();
        string data = Path.Combine(_dir, name);
        using var host = new HeadlessHost(new GameOptions { Seed = seed, DataDirectory = data, RethrowExceptions = true });
        var launch = new LaunchOptions { Seed = seed, Mission = 1, DataDirectory = data };
        string file = Path.Combine(_dir, name + ".tfreplay");
        using var recorder = GameSetup.ConfigureRecorded(host.Game, launch, Version, file);
        var autoplay = new AutoplayPlayer(host.Game, new AutoplayOptions { Seed = seed, Mission = 1, QuitAfter = paced ? 1f : 0f });
        autoplay.Attach(host);
        GameSetup.StartScene(host.Game, launch);
        if (paced)
        {
            double now = 0;
            int i = 0;
            // The clock moves only in this callback, by the next of the eight frame lengths, so
            // the uneven pacing is the same on each run and costs no real waiting. The frame limit
            // is a stop for a player that never finishes; the check below then fails.
            new FixedStepLoop(host, () => now).Run(maxFrames: 60 * 120, afterDisplayedFrame: () => now += FrameSeconds[i++ % FrameSeconds.Length]);
        }
        else host.Run(maxFrames: 60 * 120);
        Assert.True(autoplay.Result is { Won: true }, autoplay.Result?.Line ?? "the autoplay player did not finish: " + string.Join("\n", host.Game.Trace.Lines.TakeLast(15)));
        // Closes the recording and gives the step count and trace hash that a playback is compared
        // with. The recorder itself is disposed on return, before the host, so callers open the
        // file only after that.
        var end = recorder.Finish("won mission 1");
        // Offered means shown, and inside the frame of the panel that offers it.
        watchOffered = host.Game.Scenes.Active.AllObjects(includeInactive: true).Any(o => o.Name == "WatchReplayButton" && o.ActiveInHierarchy
            && o.Transform.Parent?.GameObject.GetComponent<Tenfold.Engine.UI.RectTransform>()?.ScreenRect is { } panel
            && o.GetComponent<Tenfold.Engine.UI.RectTransform>()!.ScreenRect is var button
            && button.X >= panel.X && button.Y >= panel.Y && button.Right <= panel.Right && button.Bottom <= panel.Bottom);
        Reset();
        return (file, end, data);
    }

    /// <summary>
    /// Plays a file through a new host and reports whether its trace hash matches the recorded one.
    /// Preferences stay in memory, and a null dataDir runs without a folder. A file that
    /// ReplayFile.Read refuses ends in its exception here.
    /// </summary>
    private static (bool Matches, string Hash, long Played) Replay(string file, string? dataDir)
    {
        Reset();
        var (header, steps, end) = ReplayFile.Read(file, Version);
        using var host = new HeadlessHost(new GameOptions { Seed = header.Seed, DataDirectory = dataDir, PrefsInMemory = true, RethrowExceptions = true });
        var launch = GameSetup.ConfigureReplay(host.Game, header, new LaunchOptions { DataDirectory = dataDir });
        using var player = new ReplayPlayer(host.Game, header, steps, end);
        player.Attach(host);
        GameSetup.StartScene(host.Game, launch);
        // One frame for each recorded step, so playback cannot run on past the recording.
        host.Run(maxFrames: steps.Count);
        string hash = player.Finish();
        bool matches = player.Matches(hash);
        Reset();
        return (matches, hash, player.Played);
    }

    [Fact]
    public void A_run_recorded_in_the_window_loop_replays_headless_to_the_same_trace_and_so_does_a_headless_one()
    {
        // The window loop: uneven frames, several steps to a frame, devices read once a frame.
        var window = Record(paced: true, seed: 5, "window");
        var replayed = Replay(window.File, dataDir: null);
        Assert.True(replayed.Matches, $"replayed trace {replayed.Hash} is not the recorded {window.End.TraceHash}");
        // A matching hash alone would not show that each step was used, so the count is compared
        // too.
        Assert.Equal(window.End.Steps, replayed.Played);
        Assert.True(window.End.QuitBeforeStep > 0, "the autoplay player's quit was not recorded");

        var headless = Record(paced: false, seed: 5, "headless");
        Assert.True(Replay(headless.File, dataDir: null).Matches);
        // The two hosts paced the same seed differently (the window player waits on its end panel), so the runs differ.
        Assert.NotEqual(window.End.TraceHash, headless.End.TraceHash);

        // The mission's own replay, kept in the data folder, is watched from the mission's start and plays to the same end.
        var kept = Path.Combine(window.DataDir, ReplayKeeper.FolderName, ReplayKeeper.FileFor(1));
        var (_, steps, end) = ReplayFile.Read(kept, Version);
        Assert.Equal("won mission 1", end.Outcome);
        // The run starts at the splash screen, so the mission must begin after the first step and
        // before the last.
        Assert.InRange(end.WatchFrom, 1, steps.Count - 1);
        Assert.True(Replay(kept, dataDir: null).Matches);
    }

    [Fact]
    public void The_last_run_of_a_mission_is_kept_and_offered_and_no_more_than_twenty_replays_stay()
    {
        // Must be the folder that Record will use, hence the same name "keeping" in both places.
        string folder = Path.Combine(_dir, "keeping", ReplayKeeper.FolderName);
        Directory.CreateDirectory(folder);
        // 25 older replays, the first the oldest.
        for (int i = 0; i < 25; i++)
        {
            string old = Path.Combine(folder, $"old-{i:00}{ReplayKeeper.Extension}");
            File.WriteAllText(old, "x");
            // Files written in one loop would have almost equal times, so each gets its own minute
            // to make the order of age certain. The content "x" is no replay, yet the files still
            // count towards the limit.
            File.SetLastWriteTimeUtc(old, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i));
        }
        Record(paced: false, seed: 5, "keeping", out bool offered);
        Assert.True(offered, "WATCH REPLAY was not offered inside the completion panel");
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).ToHashSet();
        // 25 old files and the new one make 26; with a limit of 20, six must go, old-00 to old-05.
        Assert.Equal(ReplayKeeper.MaxFiles, left.Count);
        Assert.Contains(ReplayKeeper.FileFor(1), left);
        // The six oldest went, the rest stayed.
        for (int i = 0; i < 25; i++) Assert.Equal(i >= 6, left.Contains($"old-{i:00}{ReplayKeeper.Extension}"));
    }

    [Fact]
    public void A_kept_replay_rushes_silently_to_the_mission_and_is_heard_from_there()
    {
        var run = Record(paced: false, seed: 3, "hush");
        string kept = Path.Combine(run.DataDir, ReplayKeeper.FolderName, ReplayKeeper.FileFor(1));
        Reset();
        var (header, steps, end) = ReplayFile.Read(kept, Version);
        // With nothing to rush through, the check for sound during the rush would pass without
        // testing anything.
        Assert.True(end.WatchFrom > 0, "the kept replay starts watching at its first step");
        using var host = new HeadlessHost(new GameOptions { Seed = header.Seed, PrefsInMemory = true, RethrowExceptions = true });
        var launch = GameSetup.ConfigureReplay(host.Game, header, new LaunchOptions());
        using var player = new ReplayPlayer(host.Game, header, steps, end);
        player.Attach(host);
        GameSetup.StartScene(host.Game, launch);
        var viewer = new ReplayViewer(host.Game, player);
        double now = 0;
        var loop = new FixedStepLoop(host, () => now);
        // Drive comes before the loop runs, and sound must already be off then, so that not even
        // the first frame is heard.
        viewer.Drive(loop);
        Assert.True(host.Game.Audio.Hushed);
        // Each flag stays true once set, so a single wrong frame anywhere in the run is enough to
        // fail the test.
        bool heardWhileRushing = false, hushedWhileWatching = false;
        loop.Run(maxFrames: steps.Count, afterDisplayedFrame: () =>
        {
            now += 1.0 / 60;
            // The viewer reacts first and the sound is looked at afterwards, so the frame that
            // reaches the mission is already judged as watched.
            viewer.AfterFrame();
            if (player.BeforeWatching) heardWhileRushing |= !host.Game.Audio.Hushed;
            else hushedWhileWatching |= host.Game.Audio.Hushed;
        });
        Assert.False(heardWhileRushing);
        Assert.False(hushedWhileWatching);
        // Shows that playback did get to the watched part; otherwise the check before it would
        // have had no frames to judge.
        Assert.False(player.BeforeWatching);
        Reset();
    }

    [Fact]
    public void A_replay_changes_nothing_the_player_keeps()
    {
        var run = Record(paced: false, seed: 3, "kept");
        // The recorded run unlocked mission 2 and banked cash in its own folder.
        Assert.Contains("\"LevelsUnlocked\": 2", File.ReadAllText(Path.Combine(run.DataDir, Preferences.FileName)));

        string empty = Path.Combine(_dir, "fresh");
        Directory.CreateDirectory(empty);
        Assert.True(Replay(run.File, empty).Matches);
        Assert.False(File.Exists(Path.Combine(empty, Preferences.FileName)));
        Assert.False(File.Exists(Path.Combine(empty, GameSettings.FileName)));
        Assert.False(Directory.Exists(Path.Combine(empty, ReplayKeeper.FolderName)));

        // A folder with the player's own files keeps them byte for byte.
        string own = Path.Combine(_dir, "own");
        Directory.CreateDirectory(own);
        // These values differ from those the run was recorded with, so the match below also shows
        // that playback does not start from the player's own progress or settings.
        File.WriteAllText(Path.Combine(own, Preferences.FileName), "{\"ints\": {\"CashEarned\": 7, \"LevelsUnlocked\": 1}, \"floats\": {}}");
        File.WriteAllText(Path.Combine(own, GameSettings.FileName), "{\"invertLook\": true}");
        // Bytes are compared rather than parsed values, so even a rewrite with the same meaning
        // would be caught.
        var before = Directory.GetFiles(own).ToDictionary(f => f, File.ReadAllBytes);
        Assert.True(Replay(run.File, own).Matches);
        foreach (var (path, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.False(Directory.Exists(Path.Combine(own, ReplayKeeper.FolderName)));
    }

    [Fact]
    public void A_damaged_foreign_or_oversized_replay_is_refused_in_one_line_with_exit_2_and_nothing_written()
    {
        var run = Record(paced: false, seed: 2, "source");
        byte[] good = File.ReadAllBytes(run.File);
        // The build's own version, so that only the damage is refused.
        var (header, steps, end) = ReplayFile.Parse(good, Version);
        // Writes the same steps and end under another header, so the version is the one thing that
        // differs from the good file.
        byte[] Rewrite(ReplayHeader h)
        {
            using var m = new MemoryStream();
            ReplayFile.Write(m, h, steps, end);
            return m.ToArray();
        }
        var cases = new (string Name, byte[] Bytes, string Why)[]
        {
            ("cut", good[..(good.Length / 2)], "is cut short"),
            ("no-end", good[..(good.Length - 40)], "is cut short"),
            ("text", "frames 30\nexpect scene Splash\n"u8.ToArray(), "is not a replay"),
            ("empty", [], "is not a replay"),
            ("other-build", Rewrite(header with { Version = "0.0.1+gdeadbee" }), "was recorded by version 0.0.1+gdeadbee"),
            ("flipped", Flip(good, good.Length / 2), "is damaged"),
        };
        foreach (var (name, bytes, why) in cases)
        {
            string file = Path.Combine(_dir, name + ".tfreplay");
            File.WriteAllBytes(file, bytes);
            // The damaged files carry the test version and must be read with it, since the command
            // line would refuse them for their version before the damage mattered. Only
            // "other-build" goes through the command line, where a foreign version is the point.
            Refused(file, why, name, appVersion: name == "other-build" ? null : Version);
        }
        // Small blocks that unpack huge: refused once their steps pass the cap, not held in memory.
        string bomb = Path.Combine(_dir, "bomb.tfreplay");
        using (var f = File.Create(bomb))
        {
            ReplayFile.WriteStart(f, header);
            // Each step takes its own length plus a four-byte length field, so this count fills
            // just under 15 MB unpacked. The block is packed once and written repeatedly, which
            // keeps the test's own memory use small.
            var block = ReplayFile.StepsBlock(Enumerable.Repeat(steps[0], 15 * 1024 * 1024 / (steps[0].Length + 4)).ToList(), 0, 15 * 1024 * 1024 / (steps[0].Length + 4));
            // Stops only after the total has passed the limit: at 160 MB the loop runs for 0, 15
            // and so on up to 150, which makes eleven blocks and about 165 MB.
            for (long unpacked = 0; unpacked <= ReplayFile.MaxUnpackedBytes; unpacked += 15 * 1024 * 1024) f.Write(block);
            ReplayFile.WriteEnd(f, end);
        }
        Assert.Contains("more than a replay may", Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(bomb, Version)).Message);

        string big = Path.Combine(_dir, "big.tfreplay");
        // Sets the length without writing any data. The file holds no valid start either, so the
        // message about size shows that size is judged before content.
        using (var f = File.Create(big)) f.SetLength(ReplayFile.MaxBytes + 1);
        Refused(big, "over the 64 MB a replay may be", "big", appVersion: null);
    }

    [Fact]
    public void A_small_file_that_unpacks_to_too_much_is_refused_before_it_is_held()
    {
        // Blocks of steps that deflate to almost nothing: empty steps, more steps than four hours
        // hold, steps whose total passes what a replay may unpack to.
        var cases = new (string Name, int StepBytes, int PerBlock, int Blocks, string Why)[]
        {
            ("empty-steps", 0, 200_000, 1, "is damaged (a step of the wrong size)"),
            ("many-steps", ReplayStep.MinBytes, 100_000, ReplayFile.MaxSteps / 100_000 + 1, $"holds over {ReplayFile.MaxSteps} steps"),
            ("unpacks-big", ReplayFile.MaxStepBytes, 1000, (int)(ReplayFile.MaxUnpackedBytes / (1000L * ReplayFile.MaxStepBytes)) + 1, "unpacks to over 160 MB"),
        };
        // Block counts are the limit divided by one block's share, plus one, so the total ends
        // just past the limit and the earlier blocks are still acceptable.
        foreach (var (name, stepBytes, perBlock, blocks, why) in cases)
        {
            string file = Path.Combine(_dir, name + ".tfreplay");
            using (var f = File.Create(file))
            {
                ReplayFile.WriteStart(f, new ReplayHeader { Version = Version, Seed = 1 });
                var raw = new byte[perBlock * (4L + stepBytes)];
                // Writes only the length in front of each step; the step's bytes stay zero, which
                // is why a block packs so small.
                for (int i = 0; i < perBlock; i++) System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(raw.AsSpan(i * (4 + stepBytes)), stepBytes);
                using var packed = new MemoryStream();
                // The compressor is closed at the end of this statement, before packed.Length is
                // used; leaveOpen keeps the packed bytes readable.
                using (var z = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
                for (int b = 0; b < blocks; b++)
                {
                    f.WriteByte((byte)'S');
                    f.Write(BitConverter.GetBytes((int)packed.Length));
                    // GetBuffer returns the whole inner array, which may be longer than the data,
                    // so the length has to be given.
                    f.Write(packed.GetBuffer(), 0, (int)packed.Length);
                }
                // The end record states the true number of steps, so the refusal cannot come from
                // a count that disagrees with the blocks.
                ReplayFile.WriteEnd(f, new ReplayEnd { Steps = (long)perBlock * blocks, TraceHash = "" });
            }
            // Well below the 64 MB file limit, so the refusal has to come from what the blocks
            // unpack to.
            Assert.True(new FileInfo(file).Length < 1024 * 1024, $"{name}: {new FileInfo(file).Length} bytes");
            Refused(file, why, name, appVersion: Version);
        }
    }

    /// <summary>
    /// Returns a copy with up to 16 bytes changed and leaves the input intact for the other cases.
    /// XOR with a non-zero value changes each byte it touches, and the range stops at the end of
    /// the array.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        for (int i = at; i < at + 16 && i < copy.Length; i++) copy[i] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// With a version, checks the exception of ReplayFile.Read and returns. With null, runs the
    /// real command line and checks all that a user would notice: exit code 2, one line on standard
    /// error, nothing on standard output and no data folder.
    /// </summary>
    private void Refused(string file, string why, string name, string? appVersion)
    {
        // Read as this build reads it: through the command line, with its own version where the file is of another.
        string data = Path.Combine(_dir, "never-" + name);
        if (appVersion != null)
        {
            var e = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(file, appVersion));
            Assert.Contains(why, e.Message);
            return;
        }
        var parsed = AppCommandLine.Parse(["--headless", "--replay", file, "--data-dir", data], _ => null);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, AppRunner.Run(parsed.Settings!, stdout, stderr));
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(why, lines[0]);
        Assert.Equal("", stdout.ToString());
        Assert.False(Directory.Exists(data), $"{name}: the refused replay left {data} behind");
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_with_one_log_line_and_the_run_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // a device that is always full: Linux only
        string data = Path.Combine(_dir, "full");
        var parsed = AppCommandLine.Parse(["--headless", "--scene", "Sandbox", "--frames", "1300", "--record", "/dev/full", "--data-dir", data], _ => null);
        // Exit code 0 shows that the lost recording does not count as a failed run.
        Assert.Equal(0, AppRunner.Run(parsed.Settings!, TextWriter.Null, TextWriter.Null));
        var log = File.ReadAllLines(Path.Combine(data, "logs", DebugLog.FileName));
        // Single rather than Contains, because a recorder that kept trying would log the failure
        // again and again.
        Assert.Single(log, l => l.Contains("Recording stopped: cannot write /dev/full"));
    }
}
