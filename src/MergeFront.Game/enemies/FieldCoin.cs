using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Pooling;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>
/// A coin picture that hops out of a killed minion and fades while it falls, until it touches the
/// ground collider tagged "Floor" and goes back to the pool "Game". Only a picture: the kill's coins
/// were credited when the minion died.
/// </summary>
public sealed class FieldCoin : Component, IOnSpawned, IOnCollisionEnter2D, IUpdate
{
    public const string FloorTag = "Floor";
    public const string SpriteName = FieldSpriteNames.FieldCoin;

    /// <summary>
    /// Physics layers: coins touch only the floor, never the minion whose hit box is still on when they
    /// spawn, nor projectiles, units or each other.
    /// </summary>
    public const int CoinLayer = 20;
    public const int FloorLayer = 21;

    public const float ForceXMin = -30f, ForceXMax = 30f;
    public const float ForceYMin = 300f, ForceYMax = 400f;
    public const float FadeSeconds = 2f;

    // The kick is a one-step force (0.02 s): 300 .. 400 give 6 .. 8 units/s up. With 1.5 times gravity the
    // hop is 1.2 .. 2.2 units high and the coin is back on the floor after about 0.9 .. 1.2 s, inside its fade.
    public const float Mass = 1f;
    public const float GravityScale = 1.5f;
    public const float Radius = 0.1f;

    /// <summary>A coin that never meets the floor (a scene without one) still goes back after this long.</summary>
    public const float LostAfterSeconds = 3f;

    public SpriteRenderer sp = null!;
    public Rigidbody2D rigid = null!;

    /// <summary>The field coin: a picture on a small falling body on the coin layer.</summary>
    public static Template FieldCoinTemplate(ISpriteLibrary sprites)
    {
        var sprite = sprites.Find(SpriteName);
        return new Template("FieldCoin", root =>
        {
            root.Layer = CoinLayer;
            var coin = root.AddComponent<FieldCoin>();
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = Mass;
            body.GravityScale = GravityScale;
            body.FreezeRotation = true;
            var col = root.AddComponent<CircleCollider2D>();
            col.Radius = Radius;
            col.Friction = 0f;
            coin.rigid = body;
            var picture = root.CreateChild("Coin");
            picture.Layer = CoinLayer;
            var r = picture.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayer = SortingLayers.Effect;
            r.SortingOrder = 20;
            coin.sp = r;
        });
    }

    /// <summary>Coins see only the floor, and the floor only coins.</summary>
    public static void SetUpLayers(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != FloorLayer) physics.IgnoreLayerCollision(CoinLayer, layer);
            if (layer != CoinLayer) physics.IgnoreLayerCollision(FloorLayer, layer);
        }
    }

    /// <summary>The ground the coins land on: a wide solid strip tagged "Floor" whose top is at <paramref name="topY"/>.</summary>
    public static GameObject BuildFloor(GameObject parent, float topY)
    {
        var floor = parent.CreateChild(FloorTag);
        floor.Tag = FloorTag;
        floor.Layer = FloorLayer;
        floor.Transform.LocalPosition = new Vector3(0f, topY - FloorThickness * 0.5f, 0f);
        var col = floor.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(FloorWidth, FloorThickness);
        return floor;
    }

    public const float FloorWidth = 30f, FloorThickness = 1f;

    // The fade and the lost-coin wait run here rather than as tweens: five coins a kill would make ten a kill.
    private float _fadeFrom;
    private TimedWait _fade;
    private TimedWait _lost;

    public void OnSpawned()
    {
        sp.DoKill();
        sp.Color = Color.White;
        rigid.Velocity = Vector2.Zero;
        _fade.Stop();
        _lost.Stop();
    }

    public void Update()
    {
        // As a tween would, the fade starts counting with the frame after the hop.
        if (_fade.IsRunning)
        {
            _fade.Tick();
            sp.Alpha = _fadeFrom * (1f - Easing.Evaluate(Scene.Tweens.DefaultEase, _fade.Progress));
        }
        if (!_lost.Tick()) return;
        var pool = Scene.Pools[Stock.poolGame];
        if (pool.IsSpawned(GameObject)) pool.Despawn(GameObject);
    }

    /// <summary>The upward kick and the fade; the index (0 .. 4) changes nothing.</summary>
    public void Jump(int index)
    {
        _ = index;
        var random = Scene.CosmeticRandom;
        rigid.AddForce(new Vector2(random.Range(ForceXMin, ForceXMax), random.Range(ForceYMin, ForceYMax)), ForceMode2D.Force);
        _fadeFrom = sp.Alpha;
        _fade.Start(this, FadeSeconds);
        _lost.Start(this, LostAfterSeconds);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag != FloorTag) return;
        var pool = Scene.Pools[Stock.poolGame];
        if (!pool.IsSpawned(GameObject)) return;
        pool.Despawn(GameObject);
    }
}
