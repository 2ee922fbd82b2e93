/*
 * Runs the desktop program through ProgramRunner, with or without a display, and judges each run
 * from outside: by its exit code, its printed text and the files it leaves. xUnit builds a new
 * instance for each test case, so each case and each theory row gets its own temporary folder,
 * which Dispose removes with everything in it. The launches pass a --data-dir so that the log and
 * the save land in that folder. A screenshot is read back with PngImage and checked for size,
 * variety of colour and filled edges.
 */
namespace Switchback.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_screenshot_of_frame_30_is_a_picture_of_the_whole_window_drawn_to_its_edges()
    {
        var shot = Path.Combine(_folder, "shot.png");

        var result = ProgramRunner.RunOnScreen("--scene", "Game", "--width", "1280", "--height", "720", "--screenshot", shot, "--screenshot-frame", "30", "--data-dir", Path.Combine(_folder, "data"));

        // The check is a condition with a message, so that a failing run shows what the program
        // printed and not only its exit code.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // At 1280 by 720 the count looks at 320 × 180 = 57,600 pixels; a blank or cleared window
        // would give one colour or a few.
        Assert.True(DistinctColours(image) > 50, "The screenshot is (nearly) one colour.");
        // The last column is 1279, so 2 and 1277 both lie two pixels in from an edge. Pure black
        // at half height there would mean that the picture stops short of the window's sides.
        foreach (var x in (int[])[2, 1277])
        {
            Assert.NotEqual(((byte)0, (byte)0, (byte)0), image[x, 360]);
        }
        Assert.Contains("Screenshot of frame 30 written", File.ReadAllText(Path.Combine(_folder, "data", "switchback.log")));
    }

    [NullSoundCardFact]
    public void With_a_sound_device_the_demo_plays_its_hum_and_chimes_without_errors()
    {
        // ALSA reads the user's .asoundrc: one that makes the default device the null sink gives a
        // working device on a machine without a sound card.
        var home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var data = Path.Combine(_folder, "data");

        var result = ProgramRunner.RunOnScreen(
            new Dictionary<string, string> { ["HOME"] = home },
            "--screenshot", Path.Combine(_folder, "shot.png"), "--screenshot-frame", "180", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var log = File.ReadAllText(Path.Combine(data, "switchback.log"));
        Assert.Contains("The audio device is open.", log);
        // A problem that is only logged can leave the exit code at 0, so the log is searched for
        // both tags as well.
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[warning]", log);
    }

    [Fact]
    public void Without_a_display_the_program_says_how_to_run_it_and_exits_with_2()
    {
        var result = ProgramRunner.RunWithoutDisplay("--data-dir", Path.Combine(_folder, "data"));

        // Exit code 2 tells a missing display apart from a refused request, which gives 1.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("xvfb-run -a", result.Error);
        Assert.Contains("--headless", result.Error);
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for_and_reports_them()
    {
        var result = ProgramRunner.RunWithoutDisplay("--headless", "--frames", "12", "--seed", "7", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // No --scene is passed, so the name in the report also shows that this launch starts in
        // the main menu.
        Assert.Contains("Ran 12 frames of 'MainMenu' headless", result.Output);
        Assert.True(File.Exists(Path.Combine(_folder, "data", "switchback.log")));
    }

    [Fact]
    public void Autoplay_drives_the_game_scene_at_a_chosen_level_without_errors()
    {
        var result = ProgramRunner.RunWithoutDisplay("--headless", "--scene", "Game", "--autoplay", "--level", "3", "--frames", "1800", "--seed", "4", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Contains("Ran 1800 frames of 'Game' headless", result.Output);
    }

    /// <summary>
    /// Each row is refused for its own reason: an unknown scene, a screenshot without a window, no
    /// frames at all, a negative cap, and two autopilot options given without --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--fps-cap", "-1")]
    [InlineData("--headless", "--pause-after", "2")]
    [InlineData("--headless", "--crash-after", "2")]
    public void Impossible_requests_fail_with_exit_code_1(params string[] arguments)
    {
        // The data folder is added to each row, so a request let through by mistake would write in
        // the temporary folder.
        var result = ProgramRunner.RunWithoutDisplay([.. arguments, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(1, result.ExitCode);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--services-dir")]
    [InlineData("--record")]
    [InlineData("--replay")]
    public void An_empty_path_is_refused_by_name_before_anything_runs(string option)
    {
        var data = Path.Combine(_folder, "data");
        // When --data-dir is the option under test, its blank value must be the only one given.
        // The other options get an empty value, plus a usable data folder.
        var arguments = option == "--data-dir" ? ["--headless", option, " "] : (string[])["--headless", option, "", "--data-dir", data];

        var result = ProgramRunner.RunWithoutDisplay(arguments);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"{option} needs a path", result.Error, StringComparison.Ordinal);
        // With the other options the folder was named on the command line, so its absence shows
        // that the refusal came before the launch created it.
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// Samples every fourth pixel both ways, so the result can be lower than the picture's real
    /// number of colours but not higher.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add(image[x, y]);
            }
        }
        return colours.Count;
    }
}
