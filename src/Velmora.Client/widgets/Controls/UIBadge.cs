/*
 * Keeps visibility, text and number in serialized fields, which Awake applies to the scene.
 * Setters act only on a change: a new BadgeNumber is formatted into BadgeValue, which writes the
 * label. Setting BadgeValue directly leaves the number untouched.
 */
using System.Globalization;

namespace Quillora;

/// <summary>A small counter that shows a number up to a limit, or any text.</summary>
public class UIBadge : Behaviour
{
    public Graphic? badgeBG;
    public Label? badgeText;
    public int badgeNumberMax = 99;
    public string badgeNumberMaxFormat = "99+";

    [Serialized] private bool m_IsActiveBadge;
    [Serialized] private string? m_BadgeValue;
    [Serialized] private int m_BadgeNumber;

    public bool IsActiveBadge
    {
        get => m_IsActiveBadge;
        set
        {
            if (m_IsActiveBadge != value)
                SceneObject.SetActive(m_IsActiveBadge = value);
        }
    }

    public string? BadgeValue
    {
        get => m_BadgeValue;
        set
        {
            if (m_BadgeValue == value)
                return;

            m_BadgeValue = value;
            ShowValue();
        }
    }

    public int BadgeNumber
    {
        get => m_BadgeNumber;
        set
        {
            if (m_BadgeNumber == value)
                return;

            m_BadgeNumber = value;
            // With the defaults, 99 shows "99" and 100 shows "99+", a format without a
            // placeholder. Going on from 100 to 120 changes the number, but the text stays equal
            // and the label is not written again.
            var format = value <= badgeNumberMax ? "{0}" : badgeNumberMaxFormat;
            BadgeValue = string.Format(CultureInfo.InvariantCulture, format, value);
        }
    }

    protected override void Awake()
    {
        SceneObject.SetActive(m_IsActiveBadge);
        ShowValue();
    }

    private void ShowValue() => badgeText.OrNull()?.Text = m_BadgeValue ?? "";
}
