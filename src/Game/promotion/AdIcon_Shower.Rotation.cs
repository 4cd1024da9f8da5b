using System.Collections;
using Taxi.Engine.Time;

namespace Taxi.Game.Promotion;

// The rotation: every 5.8 s of real time the child shows the next picture (at 3 s), hands it to the main picture
// (at 4.8 s) and a further picture is prepared (at 5.8 s). A child picture that failed stops the rotation; the third
// set-up after that starts it again. Only one rotation runs: starting one ends the one before.
public sealed partial class AdIcon_Shower
{
    /// <summary>Picks tried to find a picture other than the one just shown.</summary>
    public const int Picks = 5;

    public const float ShowChildAfter = 3f, HandOverAfter = 1.8f, NextAfter = 1f;

    /// <summary>Starts the main picture's load and, with a child, the child's copy of it and the rotation.</summary>
    public void loadicons()
    {
        if (AdiconSwitch && adiconchild is not null)
        {
            tempChild_addpackage = temp_addpackage;
            tempChild_iconurl = temp_iconurl;
            StartCoroutine(LoadSave_Icon_Routine());
            StartCoroutine(ChildObj_LoadSave_Icon_Routine());
            StartRotation();
        }
        else StartCoroutine(LoadSave_Icon_Routine());
    }

    /// <summary>Prepares the next picture when the last one loaded; otherwise counts, and on the third call starts afresh.</summary>
    public void switch_IconController()
    {
        if (is_childimage)
        {
            loopturn = 0;
            loadnextimage();
            return;
        }
        if (loopturn < 2)
        {
            loopturn++;
            return;
        }
        StopAllCoroutines();
        _rotation = null;
        loopturn = 0;
        loadnextimage();
    }

    /// <summary>Picks another picture for the child (up to <see cref="Picks"/> tries to avoid the last one) and rotates to it.</summary>
    public void loadnextimage()
    {
        if (!AdiconSwitch || adiconchild is null || Config is not { Iconlist.Count: > 0 } reader) return;
        string previous = tempChild_iconurl;
        is_childimage = false;
        var list = reader.Iconlist;
        for (int i = 0; i < Picks; i++)
        {
            tempChild_iconurl = list[Random.Range(0, list.Count)];
            if (tempChild_iconurl != previous) break;
        }
        tempChild_addpackage = PromotionPictures.Package(tempChild_iconurl) ?? "";
        adiconchild.SetActive(false);
        StartCoroutine(ChildObj_LoadSave_Icon_Routine());
        StartRotation();
    }

    private void StartRotation()
    {
        _rotation?.Stop();
        _rotation = StartCoroutine(CallManageRoutine());
    }

    private IEnumerator CallManageRoutine()
    {
        yield return new WaitForSecondsRealtime(ShowChildAfter);
        if (is_childimage) adiconchild?.SetActive(true);
        yield return new WaitForSecondsRealtime(HandOverAfter);
        if (is_childimage)
        {
            temp_iconurl = tempChild_iconurl;
            temp_addpackage = tempChild_addpackage;
            StartCoroutine(LoadSave_Icon_Routine());
        }
        yield return new WaitForSecondsRealtime(NextAfter);
        _rotation = null;
        switch_IconController();
    }
}
