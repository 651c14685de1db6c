using System.Numerics;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Pooling;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Combat;

/// <summary>
/// Dresses the weapon records: each gets its projectile sprite, a particle trail, a muzzle flash, hit
/// sparks and a fizzle in its own colour, a shot sound and a hit sound. Effects are templates spawned
/// from the scene's "Projectile" pool and go back to it by themselves (<see cref="PooledEffect"/>).
/// Sprite and sound names a library lacks leave that part empty.
/// </summary>
public static class WeaponLooks
{
    public const string SpriteFlash = ProjectileSpriteNames.FlashName;
    public const string SpriteSpark = ProjectileSpriteNames.SparkName;
    public const string SpriteRing = ProjectileSpriteNames.RingName;
    public const string SpritePuff = ProjectileSpriteNames.PuffName;
    public const string SpriteGlow = ProjectileSpriteNames.GlowName;

    public const string SoundShot = "weapon_shot";
    public const string SoundHeavy = "weapon_heavy";
    public const string SoundLaser = "weapon_laser";
    public const string SoundHit = "projectile_hit";

    public const float FlashSeconds = 0.14f;
    public const float HitSeconds = 0.4f;
    public const float FizzleSeconds = 0.45f;

    /// <summary>The colour, trail and sound of one record.</summary>
    private readonly record struct Look(Color Tint, string TrailSprite, float TrailRate, float TrailLife, float TrailSize, string Sound, float Volume);

    private static readonly Look[] Looks =
    [
        new(Rgb(255, 222, 84), SpriteGlow, 0f, 0f, 0f, SoundShot, 0.22f),      // 1 pea pellets, no trail
        new(Rgb(255, 160, 52), SpriteSpark, 70f, 0.12f, 0.16f, SoundShot, 0.24f), // 2 tracers
        new(Rgb(92, 232, 255), SpriteGlow, 80f, 0.12f, 0.18f, SoundLaser, 0.2f),  // 3 lasers
        new(Rgb(255, 96, 214), SpriteGlow, 60f, 0.18f, 0.2f, SoundLaser, 0.2f),   // 4 plasma discs
        new(Rgb(214, 255, 82), SpriteSpark, 70f, 0.14f, 0.16f, SoundLaser, 0.18f), // 5 sparks
        new(Rgb(120, 200, 255), SpriteRing, 24f, 0.3f, 0.14f, SoundShot, 0.18f),  // 6 bubble rings
        new(Rgb(255, 112, 40), SpritePuff, 70f, 0.22f, 0.24f, SoundHeavy, 0.22f), // 7 fireballs
        new(Rgb(214, 226, 240), SpriteGlow, 0f, 0f, 0f, SoundHeavy, 0.24f),     // 8 rivets, no trail
        new(Rgb(82, 176, 255), SpritePuff, 40f, 0.16f, 0.12f, SoundShot, 0.2f),   // 9 water drops
        new(Rgb(236, 236, 236), SpritePuff, 60f, 0.35f, 0.2f, SoundHeavy, 0.2f),  // 10 rockets, smoke
        new(Rgb(196, 132, 255), SpriteGlow, 60f, 0.25f, 0.16f, SoundLaser, 0.16f), // 11 star shards
    ];

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// The loudest scale any record plays <paramref name="sound"/> at, or 0 for a name no weapon uses; the
    /// hit sound plays at the scale of the weapon that hit.
    /// </summary>
    public static float LoudestVolumeOf(string sound)
    {
        float loudest = 0f;
        foreach (var look in Looks)
            if (look.Sound == sound || sound == SoundHit) loudest = Math.Max(loudest, look.Volume);
        return loudest;
    }

    /// <summary>The tint of record N (1 .. 11), for the contact sheet and the tests.</summary>
    public static Color TintOf(int n) => Looks[Math.Clamp(n, 1, Looks.Length) - 1].Tint;

    public static void Dress(IReadOnlyList<KesWeapon> records, ISpriteLibrary sprites, IReadOnlyDictionary<string, AudioClip[]> clips)
    {
        var flash = sprites.Find(SpriteFlash);
        var spark = sprites.Find(SpriteSpark);
        var ring = sprites.Find(SpriteRing);
        var puff = sprites.Find(SpritePuff);
        var hitSound = FirstClip(clips, SoundHit);
        for (int i = 0; i < records.Count && i < Looks.Length; i++)
        {
            var w = records[i];
            var look = Looks[i];
            w.projectileSprite = w.projectileMesh == null ? null : sprites.Find(w.projectileMesh);
            w.fireParticle = FlashTemplate(w.name, look.Tint, flash, spark);
            w.damageParticle = HitTemplate(w.name, look.Tint, spark, ring);
            w.fizzleParticle = FizzleTemplate(w.name, look.Tint, puff);
            w.particleTrail = look.TrailRate > 0f ? TrailTemplate(w.name, look, sprites.Find(look.TrailSprite)) : null;
            w.fireSound = FirstClip(clips, look.Sound);
            w.fireSoundVolume = look.Volume;
            w.damageSound = hitSound;
        }
    }

    private static AudioClip? FirstClip(IReadOnlyDictionary<string, AudioClip[]> clips, string name) =>
        clips.TryGetValue(name, out var list) && list.Length > 0 ? list[0] : null;

    private static ParticleEmitter Emitter(GameObject go, Sprite? sprite, int max)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.SortingLayer = SortingLayers.Effect;
        e.Sprite = sprite;
        e.MaxParticles = max;
        e.Looping = false;
        e.PlayOnEnable = true;
        return e;
    }

    /// <summary>A bright star at the muzzle and a few sparks thrown forward.</summary>
    public static Template FlashTemplate(string weapon, Color tint, Sprite? flash, Sprite? spark) => new(weapon + " Flash", go =>
    {
        var star = Emitter(go, flash, 2);
        star.Duration = 0.05f;
        star.AddBurst(0f, 1);
        star.Lifetime = new FloatRange(0.07f, 0.09f);
        star.StartSpeed = 0f;
        star.StartSize = new FloatRange(0.34f, 0.42f);
        star.StartRotation = new FloatRange(-20f, 20f);
        star.StartColor = Color.Lerp(tint, Color.White, 0.45f);
        star.SizeOverLife = FloatCurve.Linear(0.7f, 1.25f);
        star.ColorOverLife = ColorGradient.FadeOut(Color.White);
        var bits = Emitter(go.CreateChild("Sparks"), spark, 6);
        bits.Duration = 0.05f;
        bits.AddBurst(0f, 4);
        bits.Lifetime = new FloatRange(0.08f, 0.13f);
        bits.StartSpeed = new FloatRange(2.5f, 4.5f);
        bits.StartSize = new FloatRange(0.08f, 0.13f);
        bits.Direction = 0f;
        bits.Spread = 70f;
        bits.StartColor = tint;
        bits.ColorOverLife = ColorGradient.FadeOut(Color.White);
        go.AddComponent<PooledEffect>().Seconds = FlashSeconds;
    });

    /// <summary>A ring that pops out where the shot lands and sparks flying off it.</summary>
    public static Template HitTemplate(string weapon, Color tint, Sprite? spark, Sprite? ring) => new(weapon + " Hit", go =>
    {
        var pop = Emitter(go, ring, 2);
        pop.Duration = 0.05f;
        pop.AddBurst(0f, 1);
        pop.Lifetime = new FloatRange(0.16f, 0.2f);
        pop.StartSpeed = 0f;
        pop.StartSize = 0.34f;
        pop.StartColor = Color.Lerp(tint, Color.White, 0.3f);
        pop.SizeOverLife = FloatCurve.Linear(0.4f, 1.5f);
        pop.ColorOverLife = ColorGradient.FadeOut(Color.White);
        var bits = Emitter(go.CreateChild("Sparks"), spark, 10);
        bits.Duration = 0.05f;
        bits.AddBurst(0f, 7);
        bits.Lifetime = new FloatRange(0.16f, 0.3f);
        bits.StartSpeed = new FloatRange(2f, 4.2f);
        bits.StartSize = new FloatRange(0.08f, 0.15f);
        bits.StartRotation = new FloatRange(0f, 360f);
        bits.Spread = 360f;
        bits.Gravity = new Vector2(0f, -6f);
        bits.StartColor = tint;
        bits.ColorOverLife = ColorGradient.FadeOut(Color.White);
        bits.SizeOverLife = FloatCurve.Linear(1f, 0.4f);
        go.AddComponent<PooledEffect>().Seconds = HitSeconds;
    });

    /// <summary>A shot that ran out of life puffs away in its colour.</summary>
    public static Template FizzleTemplate(string weapon, Color tint, Sprite? puff) => new(weapon + " Fizzle", go =>
    {
        var e = Emitter(go, puff, 6);
        e.Duration = 0.05f;
        e.AddBurst(0f, 4);
        e.Lifetime = new FloatRange(0.25f, 0.4f);
        e.StartSpeed = new FloatRange(0.3f, 0.9f);
        e.StartSize = new FloatRange(0.1f, 0.18f);
        e.Spread = 360f;
        e.StartColor = new Color(tint.R, tint.G, tint.B, 0.8f);
        e.SizeOverLife = FloatCurve.Linear(0.8f, 1.5f);
        e.ColorOverLife = ColorGradient.FadeOut(Color.White);
        go.AddComponent<PooledEffect>().Seconds = FizzleSeconds;
    });

    /// <summary>Particles left behind in the world while the shot flies; they fade after it ends.</summary>
    private static Template TrailTemplate(string weapon, Look look, Sprite? sprite) => new(weapon + " Trail", go =>
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.SortingLayer = SortingLayers.Field;
        e.Sprite = sprite;
        e.MaxParticles = (int)MathF.Ceiling(look.TrailRate * look.TrailLife) + 4;
        e.Looping = true;
        e.Duration = 1f;
        e.PlayOnEnable = true;
        e.RateOverTime = look.TrailRate;
        e.Lifetime = new FloatRange(look.TrailLife * 0.7f, look.TrailLife);
        e.StartSpeed = new FloatRange(0f, 0.25f);
        e.StartSize = new FloatRange(look.TrailSize * 0.8f, look.TrailSize);
        e.StartRotation = new FloatRange(0f, 360f);
        e.Spread = 360f;
        e.StartColor = new Color(look.Tint.R, look.Tint.G, look.Tint.B, 0.75f);
        e.SizeOverLife = FloatCurve.Linear(1f, 0.25f);
        e.ColorOverLife = ColorGradient.FadeOut(Color.White);
    });
}

