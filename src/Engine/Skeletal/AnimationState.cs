
namespace BrickVolley.Engine.Skeletal;

/// <summary>An animation playing on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public bool Loop { get; }
    /// <summary>Seconds since the animation was set.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>A one-shot animation has reached its end (it holds its last pose).</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;
    /// <summary>Where in the animation the pose is taken from.</summary>
    public float AnimationTime => Loop && Animation.Duration > 0f ? TrackTime % Animation.Duration : MathF.Min(TrackTime, Animation.Duration);
}

/// <summary>
/// Plays named animations of one skeleton on numbered tracks; higher tracks are applied over lower ones.
/// Setting an animation on a track replaces what played there and starts it from its beginning.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    const int MaxTracks = 4;
    readonly TrackEntry?[] tracks = new TrackEntry?[MaxTracks];

    public SkeletonData Data { get; } = data;

    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex is < 0 or >= MaxTracks) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        if (!Data.Animations.TryGetValue(animationName, out var clip))
        {
            Log.Warning($"Skeleton '{Data.Name}' has no animation '{animationName}'.");
            return null;
        }
        return tracks[trackIndex] = new TrackEntry(trackIndex, clip, loop);
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex is >= 0 and < MaxTracks ? tracks[trackIndex] : null;

    public void ClearTracks() => Array.Clear(tracks);

    public void Update(float delta)
    {
        foreach (var t in tracks)
            if (t != null) t.TrackTime += delta;
    }

    /// <summary>Poses the skeleton as every track's animation stands now.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var t in tracks)
        {
            if (t == null) continue;
            float time = t.AnimationTime;
            var lines = t.Animation.Timelines;
            for (int i = 0; i < lines.Count; i++) skeleton.Set(lines[i], lines[i].Evaluate(time));
        }
    }
}
