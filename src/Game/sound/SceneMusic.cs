using BrickVolley.Engine;

namespace BrickVolley.Sound;

/// <summary>Starts a scene's music on its first frame: the home theme at home, the chosen play track in
/// play. The same track already playing carries on without a restart.</summary>
public sealed class SceneMusic : Component
{
    public enum Track { Home, Play }

    public Track track;

    // The sound manager is made (its clips looked up) while the scene loads, not in the scene's first frame.
    protected override void Awake() => _ = Singleton<SoundManager>.Instance;

    protected override void Start()
    {
        var name = track == Track.Home ? SoundList.sound_home_bgm : SoundList.sound_play_bgm;
        Singleton<SoundManager>.Instance?.PlayBGM(name, true);
    }
}
