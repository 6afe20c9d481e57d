/*
 * Covers a popup animation, a draggable card and two ways of taking a picture from a camera. Each
 * test builds its own scene with Stage and checks a state in between or a result that must survive
 * the next operation.
 */
namespace Velmora.Tests.WidgetTests;

public class SmallWidgetTests
{
    [IsolatedFact]
    public void A_popup_fades_and_rises_from_the_same_start_at_every_play()
    {
        var stage = Stage.Canvas("Popup\n  CanvasGroup:\n  UIFadeIn:\n  UIMoveTop:");
        var (fade, rise) = (stage.Get<UIFadeIn>("Popup"), stage.Get<UIMoveTop>("Popup"));
        // The second round starts from a finished animation, so it passes only if the two calls
        // below really return the popup to its start.
        for (var play = 0; play < 2; play++)
        {
            fade.StopFadeIn();
            rise.RewindMoveTop();
            Frames.Step();
            fade.PlayFadeIn();
            rise.PlayMoveTop();
            Frames.Advance(0.1);
            // A third of the way into the 0.35 seconds both values must be on their way, neither
            // at the start nor at the end.
            Assert.InRange(fade.GetAlphaValue(), 0.1f, 0.9f);
            Assert.InRange(rise.RectTransform.AnchoredPosition.Y, -19, -1);
            Frames.Advance(0.25);
            Assert.Equal((1, 0), (fade.GetAlphaValue(), rise.RectTransform.AnchoredPosition.Y));
        }
    }

    [IsolatedFact]
    public void A_dragged_card_follows_the_finger_and_its_listener_hears_both_ends()
    {
        var mover = Stage.Canvas("Card  size=400,400\n  Image:\n  UIDragMove: dragTarget=@Card\n  DragListener:")
            .Get<UIDragMove>("Card");
        var heard = new List<string>();
        var listener = mover.GetComponent<DragListener>()!;
        (listener.OnDragBeginHandler, listener.OnDragEndHandler) = (() => heard.Add("begin"), () => heard.Add("end"));
        Frames.Step();

        Hand.Drag(mover, new Vector2(200, -100), frames: 2);

        Assert.Equal(["begin", "end"], heard);
        // The card has moved by the full drag, so nothing is lost to the distance that first has
        // to be passed before a drag begins.
        Assert.Equal((new Vector2(200, -100), false), (mover.RectTransform.AnchoredPosition, mover.IsDraging));
    }

    [IsolatedFact]
    public void A_snapshot_and_an_open_role_camera_hold_what_the_camera_sees()
    {
        var eye = Stage.RedAndBlueCamera("ScreenShot:\nRoleCameraRenderture:");
        var role = eye.GetComponent<RoleCameraRenderture>()!;
        role.SetTargetSize(1080, 64);
        role.Open();
        Frames.Step(2);
        var target = role.GetTarget()!;

        // The snapshot uses the same camera while the role camera is open. The checks below make
        // sure that it neither replaces the open target nor spoils its picture.
        var snapshot = eye.GetComponent<ScreenShot>()!.GetSnapshot(1080, 32);

        Assert.Same(target, role.GetTarget());
        // The red half ends at x=540, so 200 and 900 lie well inside the two colours.
        Assert.Equal((Color.Red, Color.Blue), (snapshot.GetPixel(200, 16), snapshot.GetPixel(900, 16)));
        Assert.Equal(Color.Blue, new Texture2D(target.Read(new PixelRect(0, 0, 1080, 64))).GetPixel(900, 32));
    }
}
