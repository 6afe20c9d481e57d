/*
 * Packs a small page from the three sources held here and hands back a live copy of it. The page
 * includes the row prefab once for each line of text, and both draw the card picture, so all three
 * have to go into the same bundle. Open writes that bundle to the folder of the isolated process,
 * opens it from there, loads the page by name and instantiates it. Nothing is kept between calls:
 * each one packs and opens afresh.
 */
namespace Velmora.Tests.DesktopTests;

/// <summary>A page with sliced images, a masked list of seven scripts, a field and a button, through the real packer.</summary>
internal static class Showcase
{
    /// <summary>
    /// The rounding of 28 lies inside the border of 32, so slicing stretches only the plain middle,
    /// 96 - 2 * 32 = 32 wide, and the corners stay round at any size. The white fill lets an
    /// image's colour show as it is written.
    /// </summary>
    private const string Card = """
        <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" data-import="border=32">
          <rect width="96" height="96" rx="28" fill="#fff"/>
        </svg>
        """;

    /// <summary>
    /// The child has to keep the name Text, because the page reaches each row's label through it.
    /// The sprite is asked for as Card.png although its source is an SVG, since a packed drawing is
    /// found under the PNG name.
    /// </summary>
    private const string Row = """
        Row
          Image: sprite=./Card.png type=Sliced
          VerticalLayoutGroup: controlChildWidth controlChildHeight expandChildWidth padding=36,36,24,24
          Text
            Label: fontSize=44 color=#223
        """;

    private const string Page = """
        Page
          Canvas:
          Paper  fill
            Image: color=#2b2450
          Title  left=48 right=48 top=32 height=110
            Label: text="Seven scripts in one list, and a title too long for its line" fontSize=64 fontStyle=Bold
              wrap=false overflow=Ellipsis verticalAlignment=Middle
          List  left=48 right=48 top=160 bottom=400
            Image: sprite=./Card.png type=Sliced color=#3d3570
            Mask:
            ScrollView: content=@Rows horizontal=false
            Rows  left=0 right=0 top=0
              VerticalLayoutGroup: controlChildWidth controlChildHeight expandChildWidth spacing=20 padding=20,20,20,20
              ContentSizeFitter: verticalFit=PreferredSize
              Latin  from=./Row.prefab
                Text
                  Label:
                    text="The <b>keeper</b> of the <i>lighthouse</i> <color=#c33>never</color> slept on <u>stormy nights</u>."
              Cyrillic  from=./Row.prefab
                Text
                  Label: text="Смотритель маяка никогда не спал в штормовые ночи, и свет не гас." horizontalAlignment=Justified
              Korean  from=./Row.prefab
                Text
                  Label: text="등대지기는 폭풍우가 치는 밤에는 결코 잠을 자지 않았고 불빛은 꺼지지 않았습니다."
              Japanese  from=./Row.prefab
                Text
                  Label: text="灯台守は嵐の夜には決して眠らず、「光を絶やすな」と言いました。"
              Chinese  from=./Row.prefab
                Text
                  Label: text="灯塔看守人在暴风雨的夜晚从不睡觉，灯光也从来没有熄灭过。"
              Thai  from=./Row.prefab
                Text
                  Label: text="ผู้ดูแลประภาคารไม่เคยหลับในคืนที่มีพายุและแสงไฟก็ไม่เคยดับลงเลยสักครั้ง"
              Arabic  from=./Row.prefab
                Text
                  Label: text="لم ينم حارس المنارة طوال 125 ليلة عاصفة (في الشتاء)، ولم ينطفئ الضوء أبدًا."
                    horizontalAlignment=Right
              Mixed  from=./Row.prefab
                Text
                  Label: text="Next: الفصل 12 is <size=150%>free</size> ★<br>for <s>30</s> 20 gems"
          Field  left=48 right=48 bottom=230 height=130
            Image: sprite=./Card.png type=Sliced
            InputField: textLabel=@Typed placeholder=@Hint
            Area  left=36 right=36 top=0 bottom=0
              RectMask:
              Hint  fill
                Label: text="Your name" fontSize=48 color=#99a verticalAlignment=Middle
              Typed  fill
                Label: fontSize=48 color=#223 verticalAlignment=Middle
          Read  bottom=60 size=480,130
            Image: sprite=./Card.png type=Sliced color=#ff5c8a
            Button:
            Caption  fill
              Label: text="Read on" fontSize=52 fontStyle=Bold horizontalAlignment=Center verticalAlignment=Middle
        """;

    public static SceneObject Open()
    {
        var output = Path.Join(IsolatedProcess.Folder, "showcase");
        TestSource[] sources = [("page/Card.svg", Card), ("page/Row.prefab", Row), ("page/Page.prefab", Page)];
        // The folder in the source paths has to match from=page, and the bundle's name has to
        // match the path opened on the next line.
        TestContent.Pack(output, "Archive: from=page to=page.bundle", sources);
        return BundleArchive.Open(Path.Join(output, "page.bundle")).Load<SceneObject>("Page")!.Instantiate();
    }
}
