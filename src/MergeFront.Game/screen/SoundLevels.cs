using MergeFront.Game.Audio;
using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;

namespace MergeFront.Game.Screen;

/// <summary>
/// The volume each sound is started at with music and effects switched on: the volume of the channel
/// the game plays it through, times the call's own scale. The sound sheet renders clips at these
/// volumes so a reviewer hears them as a player does; a test holds them to what a played game starts.
/// </summary>
public static class SoundLevels
{
    // Names played through the audio manager's quieter channels (low one-shots and the looping effect).
    private static readonly string[] QuietNames = [BattleSystem.SoundCoinFloat, TutorialFinger.SoundHint, "Intro1-2", "Intro2-3", "Intro2-1"];

    /// <summary>The loudest volume the game starts <paramref name="name"/> at (a weapon's sound is shared by several records).</summary>
    public static float VolumeOf(string name)
    {
        for (int i = 0; i < AudioAssistant.TrackNames.Count; i++)
            if (AudioAssistant.TrackNames[i] == name) return AudioAssistant.maxMusicVolume;
        if (Array.IndexOf(QuietNames, name) >= 0) return AudioAssistant.QuietChannelShare;
        float weapon = WeaponLooks.LoudestVolumeOf(name);
        if (weapon > 0f) return AudioAssistant.QuietChannelShare * weapon;
        // the slot machine's belt and siren have channels of their own at full volume; the rest is effects
        return 1f;
    }
}
