/*
 * Resets the comic-strip pages before a play and runs the timed effects of each page as the camera
 * path moves along. PlayIntroCinema calls InitPages before the path starts; from then on each
 * arrival comes in through OnCinematicTargetReached, which plays a sound or starts a page routine.
 * Routines start through Run, so a new play or the end can stop them part-way. Tweens and glitch
 * looks run apart from the routines and are cleared by the next InitPages. The last page's routine
 * ends the cinema itself.
 */
using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Audio;
using MergeFront.Game.Combat;
using MergeFront.Game.Enemies;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Onboarding;

// The pages and what happens at each target of the camera path.
public partial class IntroCinema
{
    public static readonly Vector3 Page0Start = new(-1980f, 0f, 0f);
    public static readonly Vector3 Page1Start = new(-1200f, 0f, 0f);
    public static readonly Vector3 Element23Start = new(-580f, -200f, 0f);
    public static readonly Vector3 Element37Start = new(-410f, -84f, 0f);
    /// <summary>
    /// Shared start of the page 3 pictures that Rise moves up; Rise sets it, so InitPages leaves
    /// their positions alone.
    /// </summary>
    public static readonly Vector3 RiseStart = new(0f, -900f, 0f);
    public static readonly Vector3 Element50Start = new(-620f, 0f, 0f);
    public static readonly Vector3 Element51Start = new(620f, 0f, 0f);
    public const string SoundShake = "Intro4-2";

    /// <summary>Puts every page and element back where a play begins.</summary>
    public void InitPages()
    {
        if (ListPage.Count > 0) ListPage[0].Transform.LocalPosition = Page0Start;
        if (ListPage.Count > 1) ListPage[1].Transform.LocalPosition = Page1Start;
        if (Has(ListPage1Subs, 1))
        {
            // Glitch goes off before the picture is cleared, so it cannot jump or tint while still
            // invisible. When it is enabled again it takes its resting place afresh.
            SetGlitch(ListPage1Subs[1], false);
            MakeUITransparnet(ListPage1Subs[1]);
        }
        for (int i = 0; i < 3 && i < ListPage2Subs.Count; i++)
        {
            // Kill first, then set: a scale tween left from an earlier play would otherwise write
            // over the reset value.
            ListPage2Subs[i].Transform.DoKill();
            ListPage2Subs[i].Transform.LocalScale = Vector3.One;
            MakeUITransparnet(ListPage2Subs[i]);
        }
        if (Has(ListPage2Subs, 2)) SetGlitch(ListPage2Subs[2], false);
        if (Has(ListPage2Subs, 3))
        {
            ListPage2Subs[3].Transform.DoKill();
            ListPage2Subs[3].Transform.LocalPosition = Element23Start;
            ListPage2Subs[3].SetActive(false);
        }
        // Stops at 6 because element 7, the gear, is never faded; it is reset by position and
        // rotation below.
        for (int i = 0; i <= 6 && i < ListPage3Subs.Count; i++)
        {
            ListPage3Subs[i].Transform.DoKill();
            MakeUITransparnet(ListPage3Subs[i]);
        }
        if (Has(ListPage3Subs, 7))
        {
            // The gear spins forever once started; a new play must not inherit the old spin.
            var gear = ListPage3Subs[7].Transform;
            gear.DoKill();
            gear.LocalRotation = 0f;
            gear.LocalPosition = Element37Start;
        }
        // Only hidden here; Page5Routine sets the start position or scale of the first three
        // before showing them.
        for (int i = 0; i < ListPage5Subs.Count; i++)
        {
            ListPage5Subs[i].Transform.DoKill();
            ListPage5Subs[i].SetActive(false);
        }
    }

    /// <summary>
    /// Guards the upper end only, so index must not be negative. A shorter list just skips the
    /// effects of its missing elements.
    /// </summary>
    private static bool Has(List<GameObject> list, int index) => index < list.Count;

    /// <summary>
    /// The order is the target's zero-based index in the path's list, so inserting or removing a
    /// target shifts the cases here. Targets without a case, such as 0, 3 and 8, pass silently.
    /// </summary>
    public void OnCinematicTargetReached(int order)
    {
        if (!isPlaying) return;
        switch (order)
        {
            case 1:
                if (Has(ListPage1Subs, 1))
                {
                    var eyes = ListPage1Subs[1];
                    // The glitch waits for the fade to end. An element with neither Image nor Text
                    // gives null, and then no glitch starts.
                    MakeUIVivid(eyes, 0.5f)?.OnComplete(() => SetGlitch(eyes, true));
                }
                AudioAssistant.LowShot("Intro1-2");
                AudioAssistant.Shot("Intro2-2-3");
                break;
            case 2: Run(Page2Routine()); break;
            case 4: Run(Page3Routine()); break;
            case 5: AudioAssistant.Shot("Intro4-1"); break;
            case 6: Run(Page4ShakeRoutine()); break;
            case 7: AudioAssistant.Shot("Intro4-4"); break;
            case 9: Run(Page5Routine()); break;
        }
    }

    // The city page's looping sound; the cinema fades it out itself if it ends before the page does.
    private bool _loopSounding;

    /// <summary>
    /// Called by both Page2Routine and EndCinema; the flag makes the second call do nothing.
    /// </summary>
    private void StopLoop()
    {
        if (!_loopSounding) return;
        _loopSounding = false;
        AudioAssistant.main?.StopLoopingSFX();
    }

    private void Shake()
    {
        CameraShake.Shake(Scene, ShakePreset);
        AudioAssistant.Shot(SoundShake);
    }

    private IEnumerator Page4ShakeRoutine()
    {
        yield return new WaitForSeconds(0.4f);
        Shake();
        yield return new WaitForSeconds(1.0f);
        AudioAssistant.Shot("Intro4-3");
    }

    /// <summary>
    /// From arrival: the loop and first picture at 0 s, the second at 1.5 s, the face at 4 s, the
    /// caption at 5.5 s, and the loop stops at 9.5 s.
    /// </summary>
    private IEnumerator Page2Routine()
    {
        var audio = AudioAssistant.main;
        audio?.PlayLoopingSFX("Intro2-1");
        _loopSounding = true;
        if (Has(ListPage2Subs, 0)) MakeUIVivid(ListPage2Subs[0], 2f);
        yield return new WaitForSeconds(1.5f);
        if (Has(ListPage2Subs, 1)) MakeUIVivid(ListPage2Subs[1], 2f);
        yield return new WaitForSeconds(2.5f);
        AudioAssistant.Shot("Intro2-2-1");
        if (Has(ListPage2Subs, 2))
        {
            var face = ListPage2Subs[2];
            MakeUIVivid(face, 0.8f)?.OnComplete(() => SetGlitch(face, true));
            face.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            // Shrinks from double size and shakes on landing at 0.6 s, before the 0.8 s fade lets
            // the glitch begin.
            face.Transform.DoScale(Vector3.One, 0.6f).SetEase(Ease.InQuart).OnComplete(Shake);
        }
        yield return new WaitForSeconds(1.5f);
        if (Has(ListPage2Subs, 3))
        {
            var caption = ListPage2Subs[3];
            caption.Transform.LocalPosition = Element23Start;
            caption.SetActive(true);
            caption.Transform.DoLocalMoveX(0f, 1f);
        }
        AudioAssistant.LowShot("Intro2-3");
        yield return new WaitForSeconds(4f);
        StopLoop();
    }

    private IEnumerator Page3Routine()
    {
        var e = ListPage3Subs;
        AudioAssistant.Shot("Intro3-1");
        Rise(e, 0, 396f, 1f);
        yield return new WaitForSeconds(1.5f);
        if (Has(e, 3)) MakeUIVivid(e[3], 1f);
        Rise(e, 1, -2f, 0.8f);
        yield return new WaitForSeconds(1f);
        if (Has(e, 4)) MakeUIVivid(e[4], 1f);
        if (Has(e, 2)) MakeUIVivid(e[2], 0.5f);
        yield return new WaitForSeconds(1f);
        if (Has(e, 7))
        {
            var gear = e[7].Transform;
            gear.DoLocalMoveX(600f, 3f);
            // Two whole turns per 1.5 s loop, so each restart meets the last angle without a jump,
            // and linear easing holds 480 degrees a second.
            gear.DoLocalRotate(-720f, 1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        if (Has(e, 5)) MakeUIVivid(e[5], 0.5f);
        yield return new WaitForSeconds(0.5f);
        if (Has(e, 5)) MakeUIVivid(e[5], 1f);
    }

    /// <summary>
    /// The fade always takes 0.5 s whatever the travel time, so a 1 s rise is fully opaque halfway
    /// through.
    /// </summary>
    private static void Rise(List<GameObject> e, int i, float toY, float seconds)
    {
        if (!Has(e, i)) return;
        var t = e[i].Transform;
        t.LocalPosition = RiseStart;
        t.DoLocalMoveY(toY, seconds);
        MakeUIVivid(e[i], 0.5f);
    }

    private IEnumerator Page5Routine()
    {
        var e = ListPage5Subs;
        if (Has(e, 0)) e[0].Transform.LocalPosition = Element50Start;
        if (Has(e, 1)) e[1].Transform.LocalPosition = Element51Start;
        yield return new WaitForSeconds(0.8f);
        if (Has(e, 0))
        {
            e[0].SetActive(true);
            e[0].Transform.DoLocalMoveX(-290f, 0.2f).OnComplete(Shake);
        }
        if (Has(e, 1))
        {
            e[1].SetActive(true);
            // The delay staggers the two shakes: the left picture lands 1 s after arrival, the
            // right one at 1.5 s.
            e[1].Transform.DoLocalMoveX(290f, 0.2f).SetDelay(0.5f).OnComplete(Shake);
        }
        yield return new WaitForSeconds(2f);
        if (Has(e, 2))
        {
            var stamp = e[2];
            stamp.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            stamp.SetActive(true);
            stamp.Transform.DoScale(Vector3.One, 0.5f).SetEase(Ease.InQuart).OnComplete(Shake);
        }
        yield return new WaitForSeconds(2f);
        // The skip buttons go first, since isPlaying is still set and a click during the fade
        // would start a second ending.
        SetSkipShown(false);
        FadeScreen.FadeInOutFast();
        yield return new WaitForSeconds(0.5f);
        // EndCinema stops every recorded routine, this one included, so it has to be the last
        // step.
        EndCinema();
    }
}
