/*
 * Builds an engine without a window and steps it in a plain loop, either through a replay that
 * returns early or from the start scene until a limit is reached, then closes the game and turns
 * the outcome into an exit code.
 */
using Magmaze.Desktop.Platform;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.Platform;

namespace Magmaze.Desktop.Hosting;

/// <summary>Runs the game with no window at a fixed frame time, for scripts, tests and CI.</summary>
internal static class HeadlessHost
{
    public static int Run(HostSetup setup, InputPlan input)
    {
        var application = new HeadlessApplication();
        GameEngine engine = setup.CreateEngine(new NoInput(), new NullAudioOutput(), application);
        // Nobody is there to press an advert's close button.
        setup.Profile.Settings.ApplyTo(engine);
        engine.Advertising = new SimulatedAdSdk(setup.Options.Seed, setup.Options.AdFailure) { AutoCloseSeconds = 1f };
        // With null for the live window, a script replaces the source outright instead of being
        // chained to it.
        input.Attach(engine, null, setup.Options);
        input.ScreenshotRequested += file => setup.Log.Info("screenshot " + file + " skipped: screenshots need a window");
        if (input.Replay is var (recording, script))
        {
            using var viewer = new ReplayViewer(setup.Log);
            viewer.Start(recording, script, setup.Folders.StreamingPath, closeWhenDone: true);
            while (!viewer.Finished)
                viewer.Step();
            return 0;
        }
        var limits = new RunLimits(setup.Options, () => input.Finished, input.AutoplayDone, setup.Signals);
        float dt = setup.Options.HeadlessDtSeconds;
        engine.Scenes.Load(setup.StartScene);
        // Checked before each step, so a limit already reached means no step at all.
        while (!limits.Reached(engine))
            engine.Step(dt);
        // Held before the quit notice: after a signal, a 10 s hold outlasts the 5 s deadline and
        // the process ends unsaved.
        CloseHold.Wait();
        engine.NotifyQuitting();
        bool saved = input.Finish(setup.Log);
        setup.Log.Info("headless run ended after " + engine.Time.FrameCount + " frames");
        if (setup.Profile.BankFailed)
            setup.Log.Error("the progress of this run could not be saved (see the error above)");
        // Finish also returns true when nothing was being recorded, so 1 means a recording or the
        // progress was lost.
        return saved && !setup.Profile.BankFailed ? 0 : 1;
    }
}
