using Ninefold.Engine;

namespace Ninefold;

/// <summary>A button that changes the screen (and may end the run, or lead into the tutorial first).</summary>
public sealed class JumpScene : Behaviour
{
    public int index;
    /// <summary>The button also ends the run.</summary>
    public bool isBattleEnd;
    /// <summary>The button leads to the tutorial while it has not been played.</summary>
    public bool isTour;
    /// <summary>The button carries the chosen character along.</summary>
    public bool isChar;
    /// <summary>The button only opens a confirmation.</summary>
    public bool isDoubleCheck;
    public GameObject? checkObj;

    protected override void OnPress() => Jump();

    public void Jump()
    {
        if (isDoubleCheck)
        {
            if (checkObj != null)
            {
                World.Instantiate(checkObj, checkObj.Position);
            }
            return;
        }
        if (index == Screens.Battle && !isBattleEnd && RunFile.Exists(World.Platform.DataDirectory))
        {
            AskBeforeNewRun();
            return;
        }
        var target = index;
        if (target == Screens.Battle)
        {
            // Setting out uses up the promises the map drew: the next visit draws new ones.
            ResourceMgr.Instance?.keptPromises.Clear();
        }
        var data = GameDataMgr.Instance;
        if (isTour && data != null && !data.gameData.isToured)
        {
            target = Screens.Tutorial;
        }
        if (isBattleEnd)
        {
            if (RunController.Of(World) is { } run)
            {
                run.Leave();
            }
            else
            {
                BattleMgr.Instance?.EndAdventure();
            }
        }
        if (isChar)
        {
            var roster = PlayerMgr.Instance;
            var player = roster?.currentPlayer;
            if (roster != null && player.IsPresent())
            {
                player.gameObject.SetParent(roster.gameObject, true);
            }
        }
        World.LoadScreen(target);
    }

    /// <summary>A run is kept to continue: a new run gives it up, so the player is asked first (No keeps it).</summary>
    private void AskBeforeNewRun()
    {
        if (World.FindAll<StartAfresh>().Any(s => s.gameObject.ActiveInHierarchy))
        {
            return;
        }
        var t = Confirm.Template(World, "New run question", ContinueText.NewRunQuestion, RunEndText.Yes, RunEndText.No, out var yes);
        var afresh = yes.AddBehaviour<StartAfresh>();
        afresh.index = index;
        afresh.isTour = isTour;
        World.Instantiate(t, RunEndLayouts.ConfirmPos);
    }

    /// <summary>Removes the button's own object.</summary>
    public void Dead() => World.Destroy(gameObject);
}
