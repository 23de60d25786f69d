using BrickVolley.Engine;

namespace BrickVolley.Tests;

/// <summary>The headless host every suite's unit tests run on.</summary>
public static class TestHost
{
    /// <summary>A headless host that lets component exceptions reach the test.</summary>
    public static GameHost Create(int seed = 0) => new(seed) { RethrowExceptions = true, DrawEnabled = false };

    public const float Frame = 1f / 60f;
}
