/*
 * Checks that a view is turned round for right-to-left languages and back again. Both tests build
 * the same template, drive its DirectionLayoutGroup, and compare positions on a screen 1080 wide
 * with the settings of the label, row and slider inside it.
 */
namespace Velmora.Tests.WidgetTests;

public class MirroringTests
{
    private const string View = """
        View  fill
          DirectionLayoutGroup: target=@. directionLayoutElements=[@Title]
          Title  left=40 width=300
            Label: text=Title horizontalAlignment=Left
            DirectionLayoutElement: comType=Label layoutGroup=@View
          Row  fill
            DirectionLayoutGroup: target=@.
            HorizontalLayoutGroup: padding=10,20,0,0 childAlignment=LowerLeft
            DirectionLayoutElement: comType=HorizontalGroup isAutoBind
          Logo  left=10
            StopFlipTag:
            Inner  left=20
              StopFlipTag:
          Volume  off
            Slider:
        """;

    [IsolatedFact]
    public void A_view_opened_in_a_right_to_left_language_is_mirrored_once_except_below_tags()
    {
        // The language direction is switched before the view exists, so the view is built with
        // right-to-left already in force.
        Lua.Run("DirectionLayoutUtility.Switch(true)");
        var root = Stage.Canvas(View);
        var (group, title) = (root.Get<DirectionLayoutGroup>("View"), root.Get<Label>("View/Title"));
        var row = root.Get<HorizontalLayoutGroup>("View/Row");
        group.ChangeToCurrentLanguageDirection();

        // Title spans 40 to 340, so its centre moves from 190 to 1080 - 190 = 890. A second flip
        // would bring it back to 190.
        Assert.Equal((890, HorizontalAlignment.Right), (Hand.CenterOf(title).X, title.HorizontalAlignment));
        // The row's left and right padding of 10 and 20 change places, so Left reads 20.
        Assert.Equal((true, 20, Alignment.LowerRight), (row.ReverseArrangement, row.Padding.Left, row.ChildAlignment));
        // Logo and Inner carry StopFlipTag and keep their places: 10 plus half a width of 100 is
        // 60, and Inner starts 20 further in, at 80.
        Assert.Equal(60, Hand.CenterOf(root.Get<Transform>("View/Logo")).X);
        Assert.Equal(80, Hand.CenterOf(root.Get<Transform>("View/Logo/Inner")).X);
        // The caller passes the left-to-right coordinate, and the component negates it while the
        // view is mirrored.
        title.GetComponent<IDirectionComponent>()!.SetLTRAnchoredPositionX(40);
        Assert.Equal(-40, title.RectTransform.AnchoredPosition.X);

        group.ResetDirection();
        Assert.Equal((190, HorizontalAlignment.Left), (Hand.CenterOf(title).X, title.HorizontalAlignment));
        Assert.False(row.ReverseArrangement);
    }

    [IsolatedFact]
    public void A_search_binds_what_runs_sideways_and_belongs_to_no_other_group()
    {
        var root = Stage.Canvas(View);
        var group = root.Get<DirectionLayoutGroup>("View");

        group.FindHorizontalComponents();
        group.ChangeTORTL();
        group.ChangeTORTL();

        // Row is left out because it has a group of its own, while Volume is found although it is
        // switched off.
        Assert.Equal(["Title", "Volume"], group.DirectionLayoutElements.Select(element => element.Name));
        // After two calls in a row the slider still runs from right to left, so its direction is
        // set and not toggled.
        Assert.Equal(SlideDirection.RightToLeft, root.Get<Slider>("View/Volume").Direction);
        Assert.Equal(190, Hand.CenterOf(root.Get<Label>("View/Title")).X);
    }
}
