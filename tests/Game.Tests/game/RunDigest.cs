using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>
/// The board of a run frame by frame, for comparing a run with its replay: wraps the frame hook the play
/// scene installs (the recorder or the playback) and, as each frame begins, notes a hash of what the last
/// one left (score, turn, every brick's place and number, every ball's place) under the run's frame count.
/// </summary>
public sealed class RunDigest : IFrameHook
{
    readonly GameHost host;
    readonly IFrameHook inner;
    readonly Func<int> frame;

    /// <summary>The board after each of the run's frames, by frame.</summary>
    public readonly SortedDictionary<int, ulong> Frames = new();

    RunDigest(GameHost host, IFrameHook inner, Func<int> frame)
    {
        this.host = host;
        this.inner = inner;
        this.frame = frame;
    }

    /// <summary>Starts noting the run the play scene holds now (just loaded).</summary>
    public static RunDigest Follow(GameHost host)
    {
        var pm = Singleton<PlayManager>.Instance!;
        Func<int> frame = pm.playback is { } playback ? () => playback.Frame : pm.recorder is { } recorder ? () => recorder.Frame
            : throw new InvalidOperationException("no run is recorded or played");
        var digest = new RunDigest(host, host.FrameHook!, frame);
        host.FrameHook = digest;
        return digest;
    }

    public void FrameBegun()
    {
        if (host.Scenes.ActiveScene.Name == Data.scene_play) Frames[frame()] = Board();
        inner.FrameBegun();
    }

    public void InputDelivered() => inner.InputDelivered();
    public void UpdatesBeginning() => inner.UpdatesBeginning();

    static ulong Board()
    {
        ulong h = 14695981039346656037UL;
        void Mix(long v) { h ^= (ulong)v; h *= 1099511628211UL; }
        void MixF(float v) => Mix(BitConverter.SingleToInt32Bits(v));
        Mix(Singleton<PlayManager>.Instance!.score);
        Mix(CtrGame.instance.turnCount);
        foreach (var row in CtrBlock.instance.blockGroups)
            foreach (var item in row.blockBases)
            {
                MixF(item.Transform.Position.X);
                MixF(item.Transform.Position.Y);
                Mix(item.isBall ? -1 : item.blockHealth);
            }
        foreach (var ball in Player.instance.activeBall)
        {
            MixF(ball.Transform.Position.X);
            MixF(ball.Transform.Position.Y);
        }
        return h;
    }
}
