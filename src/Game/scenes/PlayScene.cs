/*
 * Assembles the play scene in code, as a tree of scene objects whose components are wired to each
 * other by direct field assignment. Build is the entry point: it sets the layer rules, then calls
 * the private helpers for the field, walls, board, pools and player, and finally the HUD. Results
 * pass between the steps as return values and out parameters, so the order matters: the pools need
 * the board's sprites, the aiming needs the launcher, and the game controller needs the HUD's
 * rocket button. Positions and sizes come mostly from PlayField's constants, which keeps walls,
 * ray targets and rows aligned.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Scenes.PlayField;

namespace BrickVolley.Scenes;

/// <summary>Builds the play scene "3_Play": camera, field, walls and ray targets, the floor area, the board,
/// the pools, the turn controller, the launcher with its guide line, and the HUD.</summary>
public static class PlayScene
{
    /// <summary>
    /// Build switches off contacts between this layer and the balls, so the number must differ from
    /// those of the walls and the floor; sharing one would let balls pass through them.
    /// </summary>
    public const int TouchLayer = 17;

    public static void Build(Scene scene)
    {
        Layers.Define();
        LayerMask.Define(TouchLayer, "TouchArea");
        var physics = scene.Host.Physics;
        // Balls of one volley pass through each other instead of bouncing apart.
        physics.IgnoreLayerCollision(Layers.Ball, Layers.Ball);
        // These layers hold helper areas lying on or across the balls' path. The floor's layer is
        // left out on purpose, as a landing depends on that contact.
        foreach (var l in new[] { Layers.RayTriggerL, Layers.RayTriggerR, Layers.RayTriggerT, TouchLayer })
            physics.IgnoreLayerCollision(Layers.Ball, l);
        // Both side walls and the ceiling share the Wall layer, so a rocket crosses all three.
        physics.IgnoreLayerCollision(Layers.Rocket, Layers.Wall);

        var cam = ScenePrologue.CameraAndBackdrop();
        var tilt = cam.SceneObject.AddComponent<TiltCamera>();

        BuildField();
        BuildWalls();
        new SceneObject("PoolManager").AddComponent<PoolManager>();

        // The board comes before the pools because the brick template is made from its
        // blockSprites.
        var board = BuildBoard();
        BuildPools(board);
        BuildPlayer(out var launcher);

        // Aiming starts only on the field, from the floor line up to the ceiling across the whole width (a flat
        // aim may be pressed beside a wall): a click in the strip under the field, where the recall and
        // fast-forward buttons come and go, never fires a volley.
        var touch = new SceneObject("TouchArea") { Layer = TouchLayer };
        // Centre and height must change together: the midpoint of ceiling and floor line, with
        // their difference as the height, makes the area end exactly on both.
        touch.Transform.Position = new Vector2(0f, (PlayField.Ceiling + PlayField.FloorLine) * 0.5f);
        var area = touch.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(12f, PlayField.Ceiling - PlayField.FloorLine);
        var aim = touch.AddComponent<DragRotation>();
        aim.playerCenter = launcher;
        touch.AddComponent<PlayKeys>().playerCenter = launcher;

        var gameObj = new SceneObject("CtrGame");
        var game = gameObj.AddComponent<CtrGame>();
        game.audio = gameObj.AddComponent<AudioSource>();
        game.clip = scene.Host.Resources.Load<AudioClip>(Data.path_sound + SoundList.ball_bounce);
        game.tiltCamera = tilt;
        gameObj.AddComponent<SceneMusic>().track = SceneMusic.Track.Play;

        // The HUD needs the camera and hands back two things: its controller, which receives the
        // aim component here, and the rocket button for the game controller.
        PlayHudBuilder.Build(cam, out var rocket).aim = aim;
        game.buttonRocket = rocket;
    }

    static void BuildField()
    {
        var field = new SceneObject("Field");
        field.Transform.Position = Centre;
        // The panel reaches 0.1 past the field on each side, so its rim lies outside the playing
        // area.
        var size = Size + new Vector2(0.2f, 0.2f);
        var sr = WorldParts.Sprite(field, PlayArt.FieldPanel(120, 120), Order.Field);
        // Slicing lets the 120 by 120 art stretch to the field's size without distorting its
        // border.
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = size;

        var floor = new SceneObject("FloorLine");
        floor.Transform.Position = new Vector2(0f, FloorLine);
        WorldParts.Sprite(floor, PlayArt.FloorLine(HalfWidth * 200f), Order.Field + 1);
    }

    static void BuildWalls()
    {
        var walls = new SceneObject("Walls");
        // A wall's centre sits half its thickness outside the field: at -HalfWidth - 0.5 with a
        // width of 1, its inner face falls exactly on -HalfWidth.
        Wall(walls, "Wall L", new Vector2(-HalfWidth - 0.5f, 0f), new Vector2(1f, 20f));
        Wall(walls, "Wall R", new Vector2(HalfWidth + 0.5f, 0f), new Vector2(1f, 20f));
        Wall(walls, "Wall T", new Vector2(0f, Ceiling + 0.5f), new Vector2(10f, 1f));

        // Ray targets for the aiming guide: on the inner faces, moved one ball radius inwards at start.
        Edge(walls, "TriggerReal L", Layers.RayTriggerL, TriggerType.Left, new Vector2(-HalfWidth - 0.05f, 0f), new Vector2(0.1f, 20f));
        Edge(walls, "TriggerReal R", Layers.RayTriggerR, TriggerType.Right, new Vector2(HalfWidth + 0.05f, 0f), new Vector2(0.1f, 20f));
        Edge(walls, "TriggerReal T", Layers.RayTriggerT, TriggerType.Top, new Vector2(0f, Ceiling + 0.05f), new Vector2(10f, 0.1f));

        // The floor area: a ball touching the floor line lands. Its top face sits one radius low, as the
        // edge placement raises it by one radius.
        var floor = Edge(walls, "Floor", Layers.Floor, TriggerType.Bot,
            new Vector2(0f, FloorLine - PlayTemplates.BallRadius - 1.5f), new Vector2(10f, 3f));
        floor.Tag = Layers.TagFloor;
    }

    static void Wall(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var wall = WorldParts.Child(parent, name, at);
        wall.Layer = Layers.Wall;
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>
    /// Makes a trigger area that reports overlaps without pushing anything back. The given position
    /// is only the starting one: SetTriggerPos shifts it by a ball radius, in the direction that
    /// the type selects.
    /// </summary>
    static SceneObject Edge(SceneObject parent, string name, int layer, TriggerType type, Vector2 at, Vector2 size)
    {
        var edge = WorldParts.Child(parent, name, at);
        edge.Layer = layer;
        var box = edge.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        edge.AddComponent<SetTriggerPos>().triggerType = type;
        return edge;
    }

    static CtrBlock BuildBoard()
    {
        var obj = new SceneObject("Board");
        var board = obj.AddComponent<CtrBlock>();
        // Index i holds the height of row i, so the array's length and the loop must both follow
        // RowPositions.
        board.transfomY = new Transform[RowPositions];
        for (int i = 0; i < RowPositions; i++)
            board.transfomY[i] = WorldParts.Child(obj, "Row " + i, new Vector2(0f, RowY(i))).Transform;
        // One entry point per column, in column order, offset from row 0 by EntranceRise.
        for (int c = 0; c < Columns; c++)
            board.firstTransform.Add(WorldParts.Child(obj, "Slot " + c, new Vector2(SlotX(c), RowY(0) + EntranceRise)).Transform);
        board.blockSprites = PlayArt.BrickSprites();
        return board;
    }

    static CtrPool BuildPools(CtrBlock board)
    {
        var pool = new SceneObject("CtrPool").AddComponent<CtrPool>();
        pool.pBlockGroups = PlayTemplates.Row();
        pool.pComboEffect = PlayTemplates.ComboBadge(PlayArt.ComboBadges());
        pool.pBlockDefault = PlayTemplates.Brick(board.blockSprites);
        pool.pBlockAddBall = PlayTemplates.Pickup();
        pool.pFxBlockBoom = PlayTemplates.BreakBurst();
        pool.pFxBallGet = PlayTemplates.BallGetBurst();
        pool.pRoket = PlayTemplates.Rocket();
        return pool;
    }

    /// <summary>
    /// Hands out the transform of the launcher child, not of the player object, because the guide
    /// line, the ball sprite and the aiming all belong to the launcher.
    /// </summary>
    static Player BuildPlayer(out Transform launcherTransform)
    {
        var obj = new SceneObject("Player");
        obj.Transform.Position = new Vector2(0f, LauncherY);
        var player = obj.AddComponent<Player>();

        var launcher = WorldParts.Child(obj, "Launcher");
        launcherTransform = launcher.Transform;
        var guide = launcher.AddComponent<GuideLine>();
        var drawn = WorldParts.Child(launcher, "Guide");
        guide.lr0 = Line(drawn, "Path", 0.05f, Palette.Guide.WithAlpha(0.35f), Palette.Guide.WithAlpha(0.05f));
        guide.lr1 = Line(drawn, "Lead", 0.07f, Palette.Guide, Palette.Guide);
        guide.lr2 = Line(drawn, "Spare 2", 0.05f, Palette.Guide, Palette.Guide);
        guide.lr3 = Line(drawn, "Spare 3", 0.05f, Palette.Guide, Palette.Guide);
        guide.distance = 9f;
        var dot0 = WorldParts.Child(drawn, "Dot");
        WorldParts.Sprite(dot0, PlayArt.Dot(), Order.Guide + 1);
        var dot1 = WorldParts.Child(drawn, "Dot 2");
        WorldParts.Sprite(dot1, PlayArt.Dot(), Order.Guide + 1);
        guide.dots = new[] { dot0.Transform, dot1.Transform };

        var center = WorldParts.Child(launcher, "Center");
        WorldParts.Sprite(center, PlayArt.Ball(), Order.Ball);
        player.center = center;

        player.guideLine = guide;
        player.fxGet = PlayTemplates.Sparks(WorldParts.Child(launcher, "FxGet"), 12, Palette.Pickup, 0.3f);
        // The label is an object of its own, not a child of the launcher, so it does not move with
        // it. It starts with no text and zero alpha and shows nothing until both are set.
        var plus = new SceneObject("PlusLabel");
        player.textGetBallCount = WorldParts.WorldText(plus, "", 0.42f, Order.Labels, Palette.Pickup.WithAlpha(0f));
        player.balls = BallTemplates.ForEverySkin();
        return player;
    }

    static LineRenderer Line(SceneObject parent, string name, float width, Color start, Color end)
    {
        var obj = WorldParts.Child(parent, name);
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = width;
        // The line tapers to 60 percent of its starting width, so 0.05 ends at 0.03.
        line.EndWidth = width * 0.6f;
        line.ColorGradient = new Gradient(start, end);
        line.SortingOrder = Order.Guide;
        return line;
    }
}
