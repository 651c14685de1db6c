using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Pooling;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The boss's effects from the pool "Game": the flash bomb at its feet, the tall explosions of the
/// break and the smaller blasts of the dying show. Each one goes back to its pool when it has burnt out.
/// </summary>
public static class BossEffects
{
    public const string SpriteFlash = BossSpriteNames.Flash;
    public const string SpriteBlast = BossSpriteNames.Blast;
    public const string SpriteTallBlast = BossSpriteNames.TallBlast;
    public const float FlashSeconds = 0.6f;
    public const float TallSeconds = 1.2f;
    public const float DyingSeconds = 0.9f;
    /// <summary>Four columns, so the wreck appears at the second one and the rest cover it.</summary>
    public const int TallExplosionCount = 4;
    /// <summary>How far above the feet the fire column's middle stands.</summary>
    public const float ColumnRise = 0.95f;

    /// <summary>Puts the boss, its wreck and its effects into the catalogue.</summary>
    public static void Register(Stock stock, ISpriteLibrary sprites)
    {
        stock.ObjectBoss = Boss.BossTemplate();
        stock.PrefabBrokenBoss = BrokenBoss.WreckTemplate(sprites);
        stock.ParticleFlashBomb = FlashBombTemplate(sprites);
        stock.ParticleBossDyingExplosion = DyingExplosionTemplate(sprites);
        stock.ListTallExplosions.Clear();
        for (int i = 0; i < TallExplosionCount; i++) stock.ListTallExplosions.Add(TallExplosionTemplate(sprites, i));
    }

    public static Template FlashBombTemplate(ISpriteLibrary sprites)
    {
        var flash = sprites.Find(SpriteFlash);
        return new Template("BossFlashBomb", go =>
        {
            go.AddComponent<PooledEffect>().Seconds = FlashSeconds;
            var e = Emitter(go, flash);
            e.AddBurst(0f, 3);
            e.Lifetime = new FloatRange(0.35f, FlashSeconds);
            e.StartSpeed = new FloatRange(0f, 0.2f);
            e.StartSize = new FloatRange(1.6f, 2.4f);
            e.StartColor = new Color(1f, 1f, 0.9f, 1f);
            e.ColorOverLife = ColorGradient.FadeOut(Color.White);
            e.SizeOverLife = FloatCurve.Linear(0.5f, 1.4f);
        });
    }

    /// <summary>A column of fire rising from the ground; the later ones are a little taller.</summary>
    public static Template TallExplosionTemplate(ISpriteLibrary sprites, int index)
    {
        var tall = sprites.Find(SpriteTallBlast);
        var blast = sprites.Find(SpriteBlast);
        float grow = 1f + 0.1f * index;
        return new Template("BossTallExplosion" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), go =>
        {
            go.AddComponent<PooledEffect>().Seconds = TallSeconds;
            // particles are drawn about their middle: the column rises from the feet, as tall as the boss
            var rising = go.CreateChild("Column");
            rising.Transform.LocalPosition = new Vector3(0f, ColumnRise * grow, 0f);
            var column = Emitter(rising, tall);
            column.AddBurst(0f, 2);
            column.Lifetime = new FloatRange(0.6f, 0.9f);
            column.StartSpeed = new FloatRange(0.05f, 0.2f);
            column.Direction = 90f;
            column.Spread = 10f;
            column.StartSize = new FloatRange(2f * grow, 2.2f * grow);
            column.StartColor = new Color(1f, 0.95f, 0.8f, 1f);
            column.ColorOverLife = ColorGradient.FadeOut(Color.White);
            column.SizeOverLife = FloatCurve.Linear(0.9f, 1f);

            var puffs = go.CreateChild("Puffs");
            var p = Emitter(puffs, blast);
            p.AddBurst(0f, 7);
            p.Lifetime = new FloatRange(0.4f, 0.8f);
            p.StartSpeed = new FloatRange(0.8f, 2.2f);
            p.Direction = 90f;
            p.Spread = 70f;
            p.ShapeRadius = 0.2f;
            p.StartSize = new FloatRange(0.35f, 0.7f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.Gravity = new Vector2(0f, -1.5f);
            p.ColorOverLife = ColorGradient.FadeOut(Color.White);
            p.SizeOverLife = FloatCurve.Linear(1f, 1.5f);
        });
    }

    public static Template DyingExplosionTemplate(ISpriteLibrary sprites)
    {
        var blast = sprites.Find(SpriteBlast);
        return new Template("BossDyingExplosion", go =>
        {
            go.AddComponent<PooledEffect>().Seconds = DyingSeconds;
            var e = Emitter(go, blast);
            e.AddBurst(0f, 5);
            e.Lifetime = new FloatRange(0.35f, 0.7f);
            e.StartSpeed = new FloatRange(0.3f, 1.2f);
            e.StartSize = new FloatRange(0.6f, 1.0f);
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-120f, 120f);
            e.ColorOverLife = ColorGradient.FadeOut(Color.White);
            e.SizeOverLife = FloatCurve.Linear(0.7f, 1.4f);
        });
    }

    private static ParticleEmitter Emitter(GameObject go, Sprite? sprite)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.SortingLayer = SortingLayers.Effect;
        e.Sprite = sprite;
        e.MaxParticles = 16;
        e.Duration = 0.1f;
        e.Looping = false;
        e.PlayOnEnable = true;
        return e;
    }
}

