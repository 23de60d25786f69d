using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Templates;

namespace BrickVolley.Templates;

/// <summary>The ball templates, one per skin of the skin table, in its order; the first one sets the edge
/// inset of the field.</summary>
public static class BallTemplates
{
    public static SceneObject[] ForEverySkin()
    {
        var skins = SkinTable.Skins;
        var templates = new SceneObject[skins.Count];
        for (int i = 0; i < templates.Length; i++)
            templates[i] = PlayTemplates.Ball("Ball " + skins[i].ballName, SkinArt.PlayBall(skins[i].ballName, skins[i].look));
        return templates;
    }
}
