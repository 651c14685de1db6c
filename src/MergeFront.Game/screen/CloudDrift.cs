using MergeFront.Engine.Core;

namespace MergeFront.Game.Screen;

/// <summary>Moves a cloud slowly to the left and brings it back in on the right.</summary>
public sealed class CloudDrift : Component, IUpdate
{
    public const float WrapX = MainScreenLayout.CloudWrapX;

    /// <summary>World units per second.</summary>
    public float Speed = 0.1f;

    public void Update()
    {
        var p = Transform.LocalPosition;
        p.X -= Speed * Clock.DeltaTime;
        if (p.X < -WrapX) p.X += 2f * WrapX;
        Transform.LocalPosition = p;
    }
}
