using System.Diagnostics.CodeAnalysis;

namespace BrickVolley.Engine;

/// <summary>The members of component types that the engine and the game use by reflection.</summary>
public static class ComponentReflection
{
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
}
