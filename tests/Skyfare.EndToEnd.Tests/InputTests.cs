using Skyfare.Testing;

namespace Skyfare.EndToEnd.Tests;

public class InputTests
{
    [Fact]
    public async Task A_key_and_a_mouse_drag_sent_to_the_window_reach_the_runtime()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        // The render test scene logs what its input receives; the run lasts long enough for the window to be driven.
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--scene", "RenderTest", "--frames", "900", "--mute"]));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        await run.WaitForLog("first frame presented");
        Xdotool.Run(screen.Display, "keydown", "space", "sleep", "0.1", "keyup", "space");

        // A tap far shorter than a frame: down and up arrive between two polls.
        Xdotool.Run(screen.Display, "key", "--delay", "1", "f");
        Xdotool.Run(screen.Display, "mousemove", "300", "300", "sleep", "0.1", "mousedown", "1", "sleep", "0.1",
            "mousemove", "500", "350", "sleep", "0.1", "mousemove", "700", "400", "sleep", "0.1", "mouseup", "1");
        await game;

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("input probe: key Space pressed", run.Log);
        Assert.Contains("input probe: key F pressed", run.Log);
        Assert.Contains("input probe: touch 0 dragged from 300,300 to 700,400", run.Log);
    }

    [Fact]
    public async Task The_arrows_move_the_focus_ring_and_Enter_presses_its_button_wherever_the_mouse_rests()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--scene", "Garage", "--frames", "900", "--mute"]));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        int at = await run.WaitForLog("panel: MainMenu", seconds: 30);

        // From PLAY down to the row of round buttons and left along it to the settings; the mouse then moves over the
        // exit button and rests there, and Enter still presses the button the ring is on.
        foreach (string key in new[] { "Down", "Left", "Left" })
        {
            Xdotool.Run(screen.Display, "keydown", key, "sleep", "0.1", "keyup", key, "sleep", "0.1");
        }

        Xdotool.Run(screen.Display, "mousemove", "60", "50", "sleep", "0.1", "mousemove", "62", "52", "sleep", "0.2");
        Xdotool.Run(screen.Display, "keydown", "Return", "sleep", "0.1", "keyup", "Return");
        at = await run.WaitForLog("panel: Settings", at);
        Xdotool.Run(screen.Display, "keydown", "Escape", "sleep", "0.1", "keyup", "Escape");
        await run.WaitForLog("panel: MainMenu", at);
        await game;

        Assert.Equal(0, run.ExitCode);
    }

    private const int MaxShortClicks = 10;

    [Fact]
    public async Task A_click_shorter_than_a_frame_presses_the_button_under_it()
    {
        using var screen = new VirtualScreen();
        using var run = new SkyfareRun();

        // A first run opens on the consent dialog; its accept button logs the answer at once and loads the menu, which logs "Main Menu".
        Task<SkyfareRun> game = Task.Run(() => run.Start(screen.Display, ["--frames", "1800", "--mute"]));
        Xdotool.Run(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Skyfare$");
        await run.WaitForLog("first frame presented: 'Consent'", seconds: 30);

        // Down and up 5 ms apart: well inside one frame of the dialog's 60 a second. A process the machine leaves
        // unscheduled for the whole click gets both edges in one poll, which the window library cannot tell apart, so a
        // busy machine gets a few more clicks; a frame that polls only once misses most of them. Each click is judged
        // by the answer it logs at once, the menu's load afterwards by its own, longer wait.
        for (int click = 1; ; click++)
        {
            Xdotool.Run(screen.Display, "mousemove", "790", "515", "sleep", "0.1", "mousedown", "1", "sleep", "0.005", "mouseup", "1");
            try
            {
                await run.WaitForLog("consent: personalised ads allowed", seconds: 5);
                break;
            }
            catch (TimeoutException) when (click < MaxShortClicks)
            {
            }
        }

        await run.WaitForLog("Main Menu");

        await game;

        Assert.Equal(0, run.ExitCode);
    }
}
