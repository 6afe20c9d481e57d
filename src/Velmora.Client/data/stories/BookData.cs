/*
 * Holds plain records with no behaviour: the library's layout in BookData, made of a banner,
 * shelves and books. Shelves and the banner refer to books by story id, while the books themselves
 * sit in one flat list. GameConfigsMgr.ModifyBookData reads BookInfo rows from JSON and merges
 * them into that list. No field carries a name mapping, so renaming one breaks its match with its
 * JSON key.
 */
namespace Quillora;

/// <summary>The layout of the library.</summary>
public class BookData
{
    public BannerData? banner_data;
    public List<AreaData>? area_data;
    /// <summary>
    /// May be null or empty, and ModifyBookData then returns without adding anything, so the list
    /// needs its first book from elsewhere.
    /// </summary>
    public List<BookInfo>? data;
}

public class BannerData
{
    public List<string>? story_ids;
    public string? gap_time;
}

/// <summary>One shelf of the library.</summary>
public class AreaData
{
    public string id = "";
    public string name = "";
    public int is_new_guide;
    public List<string> story_ids = [];
    public string category_image_url = "";
    public string category_image_md5 = "";
}

/// <summary>One book of the library.</summary>
public class BookInfo
{
    /// <summary>
    /// The key by which ModifyBookData finds a book. Nothing enforces that it is unique, and a
    /// merge touches just the first match.
    /// </summary>
    public string? story_id;
    public string? title;
    public string? content;
    public string? address_banner;
    public string? md5_banner;
    /// <summary>
    /// Text here and in size_logo, whereas the other size fields are integers.
    /// </summary>
    public string? size_banner;
    public string? md5_logo;
    public string? size_logo;
    public string? address_logo;
    public string? md5_logo_big;
    public int size_logo_big;
    public string? address_logo_big;
    public string? md5_big_detail;
    public int size_big_detail;
    public string? address_big_detail;
    public string? md5_cover_1440;
    public int size_cover_1440;
    public string? address_cover_1440;
    public string? md5_cover_2160;
    public int size_cover_2160;
    public string? address_cover_2160;
    public string? md5_cover_2340;
    public int size_cover_2340;
    public string? address_cover_2340;
    public string? music_resource_address;
    public string? music_resource_md5;
    public string? ios_vfx_resource_address;
    public string? ios_vfx_resource_md5;
    public string? android_vfx_resource_address;
    public string? android_vfx_resource_md5;
    public int reader;
    public int reader_last_day;
    public int reader_last_month;
    public int comment_last_month;
    public int diamond_last_month;
    public string? tag;
    public string? square_cover;
    public string? md5_square_cover;
    public List<string>? hero_images;
    public string? hero_keyword;
    public string? hero_name;
    public string? hero_detail;
    public int update_status;
    public string? update_period;
    public int is_day_pass_book;
    public int is_new_user_hide;
    public int is_read_need_login;
    public int opened_chapter_total;
    public string? language_id;
    public int is_porn;
}
