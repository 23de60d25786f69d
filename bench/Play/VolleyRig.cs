using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Audio;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;
using BrickVolley.Scenes;

namespace BrickVolley.Bench.Play;

/// <summary>
/// The real play scene, drawn into a recording backend, with a volley of N balls fired through the pointer
/// and bouncing: the board is full (eight rows of six bricks whose numbers are too high to run out), and a
/// solid floor under the floor line keeps every ball in flight instead of letting it land.
/// </summary>
public sealed class VolleyRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int BrickHealth = 1_000_000_000;
    const int Rows = 8;

    readonly string dataFolder;

    public GameHost Host { get; }
    public int Balls { get; }

    /// <param name="attach">Called with the new host before the scene is loaded: the window benchmark opens
    /// the real window on it there, which replaces the recording renderer and the silent audio.</param>
    public VolleyRig(int balls, int seed = 7, Action<GameHost>? attach = null)
    {
        Balls = balls;
        GameState.ResetClassLevelState();
        dataFolder = GameState.NewDataFolder();
        // Silent audio as headless, without the log of every clip played that tests read (it grows with each sound).
        var audio = new SimulatedAudioBackend { Record = false };
        Host = new GameHost(seed, new RecordingRenderBackend(), audio) { DrawEnabled = true, RethrowExceptions = true };
        attach?.Invoke(Host);
        GameState.UsePrivatePrefs(Host, dataFolder);
        GameRegistration.Register(Host);
        Host.Scenes.LoadSceneNow(Data.scene_play);
        Require(Host.RunUntil(() => !CtrGame.instance.IsLock, 20f, Dt), "the first turn never opened");

        CtrGame.instance.turnCount = 500;
        FillBoard();
        KeepBallsInFlight();
        Host.RunFrames(30, Dt); // the bricks drop into their slots

        var player = Player.instance;
        player.ballMaxCount = balls;
        player.ballCount = balls;
        Shoot(12f);
        float firing = balls * 0.035f + 5f;
        Require(Host.RunUntil(() => player.ballCount == 0 && player.activeBall.Count == balls, firing, Dt),
            $"the volley of {balls} was not fired in flight (fired {balls - player.ballCount}, flying {player.activeBall.Count})");
        Host.RunFrames(120, Dt); // let the last balls spread over the field
    }

    public void Frame() => Host.Frame(Dt);

    public int BallsInFlight => Player.instance.activeBall.Count;

    /// <summary>The lowest number on the board: it must stay far from zero for the bricks to stay.</summary>
    public int LowestBrickNumber()
    {
        int lowest = int.MaxValue;
        foreach (var row in CtrBlock.instance.blockGroups)
            foreach (var item in row.blockBases)
                lowest = Math.Min(lowest, item.blockHealth);
        return lowest;
    }

    /// <summary>Swaps the opening row for a full board of bricks, spawned the way the game spawns rows.</summary>
    void FillBoard()
    {
        var board = CtrBlock.instance;
        var pool = CtrPool.instance;
        while (board.blockGroups.Count > 0) board.blockGroups[0].Destory(true);
        for (int r = 0; r < Rows; r++)
        {
            var rowObj = PoolManager.Spawn(pool.pBlockGroups, board.transfomY[r].Position)!;
            var row = rowObj.GetComponent<BlockGroup>()!;
            row.id = r;
            board.blockGroups.Add(row);
            for (int c = 0; c < PlayField.Columns; c++)
            {
                var obj = PoolManager.Spawn(pool.pBlockDefault, Vector2.Zero)!;
                var brick = obj.GetComponent<BlockBase>()!;
                brick.Reset();
                obj.Transform.SetParent(rowObj.Transform, worldPositionStays: true);
                row.blockBases.Add(brick);
                obj.Transform.Position = new Vector2(PlayField.SlotX(c), PlayField.RowY(r) + PlayField.EntranceRise);
                brick.blockGroup = row;
                brick.SetData(BrickHealth);
            }
        }
    }

    /// <summary>The floor area stops landing balls, and a solid floor just under it bounces them back.</summary>
    void KeepBallsInFlight()
    {
        var area = SceneObject.Find("Floor") ?? throw new InvalidOperationException("The play scene has no floor area.");
        area.SetActive(false);
        var floor = new SceneObject("Bench Floor") { Layer = Layers.Wall };
        floor.Transform.Position = new Vector2(0f, PlayField.FloorLine - Templates.PlayTemplates.BallRadius - 0.5f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
    }

    /// <summary>Aims at an angle from straight up and releases, through the pointer, as a player does.</summary>
    void Shoot(float angle)
    {
        var cam = Camera.main!;
        var launcher = Player.instance.guideLine.Transform.Position;
        var screen = cam.WorldToScreenPoint(launcher + Mathf.DirectionFromUp(angle) * 3f);
        Host.Input.PushPointerDown(screen);
        Host.Frame(Dt);
        Host.Input.PushPointerMove(screen + new Vector2(2, 0));
        Host.Frame(Dt);
        Host.Input.PushPointerUp(screen + new Vector2(2, 0));
        Host.Frame(Dt);
    }

    static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("Volley rig: " + what + ".");
    }

    public void Dispose() => GameState.DeleteFolder(dataFolder);
}
