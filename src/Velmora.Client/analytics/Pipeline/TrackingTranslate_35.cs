/*
 * Rebuilds hub events as records with named properties and hands them to EventTracking. Tracking
 * is the guarded way in: it picks DevGet, FunnelGet or HeartGet by the map's "eid" and turns their
 * exceptions into warnings. Called directly, those three skip the running check and let exceptions
 * through. Funnel events are driven by two static tables, which map a step number to the
 * properties of that step and the map keys they come from.
 */
using System.Globalization;
using StepTable = System.Collections.Generic.OrderedDictionary<string, (string Source, System.Func<string?, object?>? Converter)>;

namespace Quillora.DAC;

/// <summary>Turns the hub's device, funnel and heartbeat events into records of the tracking pipeline.</summary>
public static class TrackingTranslate_35
{
    /// <summary>
    /// The one property whose Source is the value itself and not a key of the event map; FunnelGet
    /// tests for this name.
    /// </summary>
    private const string ActionProperty = "action";

    /// <summary>A text as a number when it is one.</summary>
    public static readonly Func<string?, object?> ToInt32 = text => int.TryParse(text, out var number) ? number : text;

    /// <summary>
    /// Keys are the positions counted from "1", so "login" is step "3", and an inserted step
    /// renumbers those behind it. Static fields are initialised in textual order: ToInt32 must stay
    /// above both tables, or Number would store a null converter and the values would remain text.
    /// </summary>
    public static readonly Dictionary<string, StepTable> FunnelGet_new_user_funnel = Numbered(
        Step("enter_logo"),
        Step("enter_loading"),
        Step("login", Number("user_type", "parm1")),
        Step("enter_hall"),
        Step("click_book", Number("book_id", "parm1"), Number("location", "parm2"), Number("column", "parm3")),
        Step("enter_book_detail", Number("book_id", "parm1")),
        Step("read_book_loading", Number("book_id", "parm1")),
        Step("reading_book", Number("book_id", "parm1")));

    /// <summary>
    /// Numbered apart from the other funnel: "click_book" is step "15" here and "5" there. The
    /// guide steps take the book from "parm2", the BookStep ones from "parm1".
    /// </summary>
    public static readonly Dictionary<string, StepTable> FunnelGet_new_install_user_funnel = Numbered(
        Step("enter_logo"),
        Step("enter_loading"),
        Step("login", Number("user_type", "parm1")),
        Step("newbie_guide", Number("test_group_id", "parm1")),
        Step("guide_load_success"),
        Step("guide_download_success"),
        Step("click_guide_question_one", Number("click_pos", "parm1"), Number("image_status", "parm2")),
        Step("click_guide_question_two", Number("click_pos", "parm1"), Number("book_id", "parm2")),
        Step("guide_book_loading", Number("book_id", "parm2")),
        Step("guide_book_reading", Number("book_id", "parm2")),
        Step("guide_book_first_chapter_read_completed", Number("book_id", "parm2")),
        Step("clause_popup"),
        Step("daily_login_popup"),
        Step("daily_three_login_popup"),
        BookStep("click_book"),
        BookStep("enter_book_detail"),
        BookStep("read_book_loading"),
        BookStep("reading_book"),
        BookStep("book_first_chapter_read_completed"));

    /// <summary>An event that lacks what its record needs gives a warning and no record.</summary>
    public static void Tracking(EventMap map)
    {
        // A map without "eid" is dropped without a warning, as is a category that matches none of
        // the three below.
        if (!EventTracking.Default.IsRunning || !map.TryGetValue("eid", out var category))
            return;

        // A malformed event must not disturb the caller, so a failure costs only this record.
        try
        {
            if (category == ServerUrlHelper.dev_get)
                DevGet(map);
            else if (category == ServerUrlHelper.funnel_get)
                FunnelGet(map);
            else if (category == ServerUrlHelper.heart_get)
                HeartGet(map);
        }
        catch (Exception error)
        {
            Log.ReportLog.Warning($"An event of category {category} is not tracked: {error.Message}");
        }
    }

    public static void DevGet(EventMap map)
    {
        // "maker_model_x" gives brand "maker" and model "model", and the rest is dropped. Null or
        // a text without an underscore throws.
        if (map["parm6"]?.Split('_') is not [var brand, var model, ..])
            throw new FormatException("The device's name has no maker.");

        EventTracking.Default.Tracking("m_app_install", "", new()
        {
            ["_device_brand"] = brand,
            ["_device_model"] = model,
            ["_device_screen_w"] = Screen.Width,
            ["_device_screen_h"] = Screen.Height,
            ["_device_ram"] = DeviceInfo.SystemMemoryMegabytes,
            ["_device_lang"] = GetDeviceLang(),
            ["_device_category"] = GetDeviceCategory(),
            ["_os_version"] = map["parm8"],
            ["_af_info"] = AppsFlyerHelper.Ins.GetAppsflyerData(),
        });
    }

    public static void FunnelGet(EventMap map)
    {
        var (funnel, step) = (map["parm8"], map["parm4"]);
        // An unknown funnel or step is no error: the lookup below yields an empty table, and the
        // record goes out without properties.
        var steps = funnel switch
        {
            "new_user_funnel" => FunnelGet_new_user_funnel,
            "new_install_user_funnel" => FunnelGet_new_install_user_funnel,
            _ => null,
        };
        var properties = new Dictionary<string, object?>();
        // For step "5" of new_user_funnel, "parm1" of "12" becomes book_id 12, while a "parm2" of
        // "top" is no number and stays text.
        foreach (var (name, (source, converter)) in steps?.GetValueOrDefault(step ?? "") ?? [])
            properties[name] = name == ActionProperty ? source : converter?.Invoke(map[source]) ?? map[source];
        EventTracking.Default.Tracking("funnel_get", funnel, properties);
    }

    /// <summary>
    /// The Required values must be whole numbers, or the exception stops the record before it is
    /// sent; the chapter passes through unparsed.
    /// </summary>
    public static void HeartGet(EventMap map)
    {
        var properties = new Dictionary<string, object?>
        {
            ["_user_status"] = Required("parm1"),
            ["_scene_location"] = Required("parm3"),
            ["_book_id"] = Required("parm2"),
            ["_chapter_id"] = map["parm5"],
            ["_user_attribute"] = Required("parm11"),
        };
        AddWhenPresent("_dialogue_id", "parm6");
        AddWhenPresent("_book_type", "parm7");
        AddWhenPresent("_route_stack", "parm8");
        EventTracking.Default.Tracking("m_app_heart", "", properties);

        // Null becomes an empty text, which int.Parse rejects with a FormatException.
        int Required(string key) => int.Parse(map[key] ?? "", CultureInfo.InvariantCulture);

        void AddWhenPresent(string name, string key)
        {
            // A missing key leaves the property out altogether, where an assignment would add it.
            if (map.TryGetValue(key, out var value))
                properties[name] = value;
        }
    }

    public static string? GetDeviceLang()
    {
        try
        {
            // Asks Java for the device's locale. The fallback covers exceptions only, including
            // the one from a null locale; a null tag is returned as it is.
            return Host.Class("java/util/Locale").Call<HostObject>("getDefault")!.Call<string>("toLanguageTag");
        }
        catch (Exception)
        {
            return LanguageManager.Ins.CurrentCultureInfo?.Name;
        }
    }

    /// <summary>
    /// The cast prevents integer division, which would turn 1920 / 1080 into 1. As it is, 1920 by
    /// 1080 gives 1.78, a phone, and 2048 by 1536 gives 1.33, a tablet; exactly 1.5 is a tablet.
    /// </summary>
    public static string GetDeviceCategory() => (float)Screen.Height / Screen.Width > 1.5f ? "phone" : "tablet";

    /// <summary>
    /// The keys are text because the step arrives as text in "parm4".
    /// </summary>
    private static Dictionary<string, StepTable> Numbered(params StepTable[] steps) =>
        steps.Index().ToDictionary(step => $"{step.Index + 1}", step => step.Item);

    private static StepTable Step(string action, params Property[] properties)
    {
        // The action goes in first, and a property of the same name would overwrite it.
        var table = new StepTable { [ActionProperty] = (action, null) };
        foreach (var property in properties)
            table[property.Name] = (property.Source, property.Converter);
        return table;
    }

    /// <summary>
    /// Without a converter the location stays text even when it looks like a number.
    /// </summary>
    private static StepTable BookStep(string action) => Step(action, Number("book_id", "parm1"), new("location", "parm6", null));

    private static Property Number(string name, string source) => new(name, source, ToInt32);

    private sealed record Property(string Name, string Source, Func<string?, object?>? Converter);
}
