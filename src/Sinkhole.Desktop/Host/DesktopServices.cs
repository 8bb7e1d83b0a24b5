/*
 * Binds the shared local services to this machine: the caller chooses the ad presenter and whether
 * audio is silent, and the rest is fixed here.
 */
using Raylib_cs;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Desktop.Host;

/// <summary>The outside-world services as the desktop provides them: real address opener, gamepad rumble, sound card or silence.</summary>
internal static class DesktopServices
{
    public static LocalServices Install(Engine engine, AppPaths paths, IAdPresenter presenter, bool silentAudio)
    {
        // Both lambdas ask Raylib at the moment of use, so a pad plugged in later is still found.
        // Only gamepad 0 rumbles, with one strength for both motors.
        var rumble = new GamepadRumble(
            () => Raylib.IsGamepadAvailable(0),
            (strength, seconds) => Raylib.SetGamepadVibration(0, strength, strength, seconds));
        var services = LocalServices.Install(
            engine,
            paths.StateDir,
            LocalServices.DefaultApplicationId,
            presenter,
            new AdSettings(),
            new ProcessStarter(),
            rumble,
            reachability: null,
            silentAudio);
        return services;
    }
}
