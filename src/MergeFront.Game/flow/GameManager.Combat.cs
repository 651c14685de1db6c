using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Enemies;

namespace MergeFront.Game.Flow;

/// <summary>Where units aim when no enemy stands on the field.</summary>
public partial class GameManager
{
    /// <summary>Where an enemy's body stands once it has dropped in: units aim there while the field is empty.</summary>
    public static readonly Vector3 FakeTargetPosition = new(2.6f, 2.2f, 0f);

    /// <summary>The aim point of every shot fired while there is no enemy; the scene places it.</summary>
    public Transform? FakeTarget
    {
        get => Battlefield.FakeTarget;
        set => Battlefield.FakeTarget = value;
    }
}
