using BrickVolley.Autoplay;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Scenes;
using BrickVolley.Sound.Synth;

namespace BrickVolley.Core;

/// <summary>Registers the game with a host: its resources (clips, templates) and its scenes.</summary>
public static class GameRegistration
{
    public static void Register(GameHost host)
    {
        Layers.Define();
        // Every clip is synthesized the first time it is asked for; music when it is first played aloud.
        host.Resources.RegisterProvider(Data.path_sound, static name => SoundBank.Clip(name));
        host.Resources.Register(Templates.CommonUiTemplates.Path, static () => Templates.CommonUiTemplates.Create());
        Templates.PopupTemplates.Register(host);
        SceneCatalog.Register(host);
    }

    /// <summary>Adds the bot that plays through the pointer; it survives scene changes.</summary>
    public static AutoPlayer AddAutoPlayer(GameOptions options)
    {
        var obj = new SceneObject("AutoPlayer");
        SceneObject.DontDestroyOnLoad(obj);
        var bot = obj.AddComponent<AutoPlayer>();
        bot.Seed(options.Seed);
        bot.turnLimit = options.Turns ?? 0;
        bot.untilResult = options.UntilResult;
        bot.takeContinue = options.Continue;
        bot.headStart = options.HeadStart;
        bot.newRun = options.NewRun;
        bot.daily = options.Daily;
        bot.runTarget = options.Runs ?? 0;
        if (options.Keys) bot.play.aimer = new KeyAimer();
        if (options.Gamepad) bot.play.aimer = new GamepadAimer();
        bot.Input.Device = options.Gamepad ? BotDevice.Gamepad : options.Keys ? BotDevice.Keys : BotDevice.Pointer;
        // Several runs go through their result screens; so does the whole road without the pointer.
        bot.untilResult = options.UntilResult || bot.runTarget > 0 || bot.Input.Device != BotDevice.Pointer;
        bot.nickName = AutoPlayer.NickNameFor(options.Seed);
        bot.home.steps.AddRange(BotHomeSteps.Create(options));
        return bot;
    }
}
