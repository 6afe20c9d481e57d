using System.Collections;

namespace Quillora.UI.Chapter;

/// <summary>
/// Asks the reader whether to load again. The app has one alert, so the loads that fail while it is up share its answer.
/// </summary>
internal sealed class RetryQuestion
{
    private static RetryQuestion? open;

    private readonly List<(Action TryAgain, Action GiveUp)> loads = [];

    private readonly AlterData alert = new()
    {
        type = AlterType.FitstType,
        title = CommonTools.GetLocalString("Common/Info", "Info"),
        content = CommonTools.GetLocalString("Common/Your network seems have some problems, please check it"),
        comfirm = CommonTools.GetLocalString("AlterData/Try Again", "Try Again"),
        cancel = "Cancel",
    };

    public static void Ask(Action tryAgain, Action giveUp)
    {
        if (open is not null)
        {
            open.loads.Add((tryAgain, giveUp));
            return;
        }

        // The alert would wait for its view, and the load with it, for as long as no view comes.
        if (Alert.GetAlertView() is null)
        {
            EngineLog.Guard(giveUp);
            return;
        }

        var question = open = new RetryQuestion();
        question.loads.Add((tryAgain, giveUp));
        try
        {
            Alert.Show(question.alert, _ => question.Answer(again: true), _ => question.Answer(again: false));
        }
        catch (Exception)
        {
            // With no question on screen nobody could answer, and every later failed load would wait behind this one.
            question.Answer(again: false);
            throw;
        }

        Routine.Start(question.GiveUpWhenDisplaced());
    }

    // Another alert may take this one's place, and no answer would ever end the loads or restore the busy indicator.
    private IEnumerator GiveUpWhenDisplaced()
    {
        yield return new WaitUntil(() => open != this || (Alert.GetAlertView() is not null && !Alert.IsShowing(alert)));
        Answer(again: false);
    }

    private void Answer(bool again)
    {
        if (open != this)
            return;

        open = null;
        foreach (var (tryAgain, giveUp) in loads)
            EngineLog.Guard(again ? tryAgain : giveUp);
    }
}
