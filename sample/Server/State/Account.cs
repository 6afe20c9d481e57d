namespace Velmora.Sample.Server;

/// <summary>All that the server remembers of one reader.</summary>
public sealed class Account
{
    public required string Uuid { get; init; }

    public required string DeviceId { get; set; }

    public DateTime CreatedAt { get; init; } = DateTime.UtcNow;

    public DateTime LoggedInAt { get; set; }

    public string Name { get; set; } = "Reader";

    /// <summary>What the reader has edited, such as "desc".</summary>
    public Dictionary<string, string> Profile { get; init; } = [];

    public int Diamonds { get; set; } = 50;

    public int Tickets { get; set; } = 5;

    /// <summary>What has been paid for or granted, so that a repeated request changes no balance twice.</summary>
    public HashSet<string> Owned { get; init; } = [];

    /// <summary>When the day pass for a book ends, in seconds since 1970.</summary>
    public Dictionary<string, long> Passes { get; init; } = [];

    /// <summary>The client's save record, which the server stores without reading it.</summary>
    public string Save { get; set; } = "";

    /// <summary>The invitation code that the reader entered.</summary>
    public string FriendCode { get; set; } = "";

    /// <summary>Starts above none, so that the invitation screen has something to claim.</summary>
    public int InvitedFriends { get; set; } = 12;

    /// <summary>The chat stories that the reader has sent in.</summary>
    public HashSet<string> Stories { get; init; } = [];

    public string BindType { get; set; } = "";

    public string BindId { get; set; } = "";
}
