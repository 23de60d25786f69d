using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Core;

/// <summary>The physics layers and tags the play field is built on.</summary>
public static class Layers
{
    public const int Ball = 8;
    public const int Block = 9;
    public const int Wall = 10;
    public const int RayTriggerL = 11;
    public const int RayTriggerR = 12;
    public const int RayTriggerT = 13;
    public const int Floor = 14;
    public const int Item = 15;
    public const int Rocket = 16;

    public const string TagBall = "Ball";
    public const string TagBlock = "Block";
    public const string TagFloor = "InTrigger";

    static bool defined;

    /// <summary>Names the layers once per process, like the project settings of an engine.</summary>
    public static void Define()
    {
        if (defined) return;
        LayerMask.Define(Ball, "Ball");
        LayerMask.Define(Block, "Block");
        LayerMask.Define(Wall, "Wall");
        LayerMask.Define(RayTriggerL, "RayTriggerL");
        LayerMask.Define(RayTriggerR, "RayTriggerR");
        LayerMask.Define(RayTriggerT, "RayTriggerT");
        LayerMask.Define(Floor, "Floor");
        LayerMask.Define(Item, "Item");
        LayerMask.Define(Rocket, "Rocket");
        defined = true;
    }
}
