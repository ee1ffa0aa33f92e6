/*
 * Checks the start-up log both with invented frames and in a real run of the program. The
 * in-memory tests feed StartupTimeline one state per frame with a made-up clock, then compare its
 * totals and its tab-separated rows with times worked out by hand. The process test reads the same
 * kind of rows back from a log file. Rows hold a time, an event name and a detail, below one
 * header line.
 */
using System.Globalization;
using Quenmir.Desktop.Frames;
using Quenmir.Desktop.Gallery;

namespace Quenmir.Desktop.Tests;

public class StartupTimelineTests
{
    /// <summary>
    /// Parses the log into a lookup by event name, skipping the header. Scene rows share one event
    /// name, so their key also takes the detail, as in "scene PatchScene". When a key repeats, the
    /// first row wins, so a lookup gives the earliest time. TrimEnd lets the split work with either
    /// line ending.
    /// </summary>
    private static Dictionary<string, (double at, string detail)> Events(StringWriter text) =>
        text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(l => l.TrimEnd('\r').Split('\t'))
            .GroupBy(c => c[1] == "scene" ? "scene " + c[2] : c[1])
            .ToDictionary(g => g.Key, g => (double.Parse(g.First()[0], CultureInfo.InvariantCulture), g.First()[2]));

    /// <summary>A start-up played frame by frame at 0.1 s a frame: each phase with its own state for so many frames.</summary>
    private static StartupTimeline Play(StringWriter text, params (int frames, StartupState state)[] phases)
    {
        var log = new StartupTimeline(text);
        // The first frame comes at 0.5 s, not zero, so the time before it has to show up in the
        // totals.
        var now = 0.5;
        foreach (var (frames, state) in phases)
        {
            for (var i = 0; i < frames; i++)
            {
                log.AfterFrame(now, state);
                // Time moves on after the call, so frame n (from 0) is logged at 0.5 + 0.1 n.
                now += 0.1;
            }
        }
        return log;
    }

    [Fact]
    public void The_lobby_work_leaves_out_the_cover_the_first_scenes_pause_and_the_players_touch()
    {
        // The phases run through one whole start-up. The fourth flag turns true when the touch
        // prompt is up, the fifth once the touch is taken, and the sixth on the single frame that
        // ends the measurement.
        var text = new StringWriter();
        var log = Play(text,
            (10, new StartupState("FirstScene", coverMoving: true, changeIdle: true, false, false, false)),   // the reveal
            (15, new StartupState("FirstScene", coverMoving: false, changeIdle: true, false, false, false)),  // the pause
            (10, new StartupState("FirstScene", coverMoving: true, changeIdle: false, false, false, false)),  // the cover
            (4, new StartupState("PatchScene", coverMoving: false, changeIdle: false, false, false, false)),  // work
            (7, new StartupState("AccountScene", coverMoving: true, changeIdle: false, false, false, false)),
            (30, new StartupState("AccountScene", coverMoving: false, changeIdle: true, true, false, false)),  // waiting for the touch
            (3, new StartupState("AccountScene", coverMoving: false, changeIdle: false, true, true, false)),   // work
            (7, new StartupState("LobbyScene", coverMoving: true, changeIdle: false, false, true, false)),
            (1, new StartupState("LobbyScene", coverMoving: false, changeIdle: true, false, true, true)),
            (5, new StartupState("LobbyScene", coverMoving: true, changeIdle: false, false, true, false)));     // after: not counted

        var e = Events(text);
        Assert.Equal(0.5, e["first_frame"].at, 3);
        // PatchScene begins after 10 + 15 + 10 = 35 frames, hence 3.5 s past the first frame. The
        // prompt follows 4 + 7 frames later at 4.6, and the touch 30 frames after that at 7.6.
        Assert.Equal(0.5 + 3.5, e["scene PatchScene"].at, 3);
        Assert.Equal(0.5 + 4.6, e["touch_to_start_ready"].at, 3);
        Assert.Equal(0.5 + 7.6, e["touch_to_start_taken"].at, 3);
        // The touch is followed by 3 working and 7 covered frames, which gives 8.6. The parts
        // below add up to this moment: 3.3 + 1.5 + 3.0 + 1.3 = 9.1 s.
        Assert.Equal(0.5 + 8.6, log.lobbyInteractiveAt, 3);
        // Each frame counts for what it showed: 10 + 10 + 7 + 7 cover frames (the very first has no time before
        // it), 15 still ones, 30 waiting for the touch.
        Assert.Equal(3.3, log.coverSeconds, 3);
        Assert.Equal(1.5, log.firstSceneShowSeconds, 3);
        Assert.Equal(3.0, log.playerSeconds, 3);
        // What is left: the time to the first frame and the eight working frames.
        Assert.Equal(0.5 + 0.8, log.lobbyWork, 3);
        Assert.Equal(log.lobbyWork, e["lobby_work"].at, 3);
    }

    [Fact]
    public void The_peak_resident_memory_is_read_from_the_status_file_in_megabytes()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Only VmHWM may be used: 307200 kB / 1024 = 300 MB. The lines around it carry other
            // values, so picking the wrong one fails the test.
            File.WriteAllText(path, "Name:\tQuenmir\nVmPeak:\t 9999999 kB\nVmHWM:\t  307200 kB\nVmRSS:\t  1024 kB\n");
            Assert.Equal(300d, StartupTimeline.PeakResidentMegabytes(path));
            File.WriteAllText(path, "Name:\tQuenmir\n");
            // A file without the VmHWM line and a path that does not exist both give null, not an
            // exception or a zero.
            Assert.Null(StartupTimeline.PeakResidentMegabytes(path));
            Assert.Null(StartupTimeline.PeakResidentMegabytes(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_window_run_logs_its_first_frame_its_scene_and_its_peak_memory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quenmir-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var logPath = Path.Combine(dir, "startup.tsv");
            // The log and the screenshot go into a folder this test does not create itself.
            var (code, output) = DesktopProcess.Run("--data-dir", Path.Combine(dir, "data"), "--size", "540x960", "--scene", WidgetGallery.Name,
                "--startup-log", logPath, "--screenshot", Path.Combine(dir, "shot.png"), "--after", "0.5");
            Assert.True(code == 0, output);
            var lines = File.ReadAllLines(logPath);
            Assert.Equal(StartupTimeline.Header, lines[0]);
            var rows = lines.Skip(1).Select(l => l.Split('\t')).ToArray();
            double At(string name) => double.Parse(rows.First(r => r[1] == name)[0], CultureInfo.InvariantCulture);
            Assert.True(At("main") > 0d && At("main") < At("first_frame"), string.Join('\n', lines));
            Assert.Contains(rows, r => r[1] == "scene" && r[2] == WidgetGallery.Name);
            // The peak memory row must be the last one in the log.
            Assert.Matches(@"^peak resident \d+\.\d MB$", rows[^1][2]);
        }
        finally
        {
            // If the run ended before the folder was made, an unguarded delete would throw here
            // and hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Settling needs both an idle scene change and no moving cover, and it is reported for one
    /// frame per scene.
    /// </summary>
    [Fact]
    public void A_new_scene_settles_once_at_its_first_uncovered_idle_frame()
    {
        var log = new StartupTimeline(new StringWriter());
        var settledAt = new List<(int frame, string scene)>();
        (int frames, StartupState state)[] phases =
        [
            (3, new StartupState("LobbyScene", coverMoving: true, changeIdle: false, false, false, false)),
            (2, new StartupState("LobbyScene", coverMoving: false, changeIdle: false, false, false, false)), // still loading
            (4, new StartupState("LobbyScene", coverMoving: false, changeIdle: true, false, false, false)),
            (2, new StartupState("StoryScene", coverMoving: true, changeIdle: true, false, false, false)),  // idle, yet covered
            (3, new StartupState("StoryScene", coverMoving: false, changeIdle: true, false, false, false)),
        ];
        // The counter runs on across the phases, so the recorded numbers are positions in the
        // whole run.
        var frame = 0;
        foreach (var (frames, state) in phases)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                log.AfterFrame(frame * 0.1, state);
                // The flag is read after every frame; if it stayed set, the list would gain extra
                // entries.
                if (log.sceneJustSettled)
                {
                    settledAt.Add((frame, state.scene));
                }
            }
        }

        // LobbyScene is covered in frames 0-2 and loading in 3-4, so it settles at 5. StoryScene
        // is covered in 9-10 and settles at 11.
        Assert.Equal([(5, "LobbyScene"), (11, "StoryScene")], settledAt);
    }
}
