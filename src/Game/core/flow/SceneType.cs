/*
 * Classifies the active scene for PlayManager.SceneCheck, which keeps the previous value for
 * unlisted scenes.
 */
namespace BrickVolley.Core;

public enum SceneType
{
    None = 0,
    Home = 1,
    Play = 2,
    Result = 3,
}
