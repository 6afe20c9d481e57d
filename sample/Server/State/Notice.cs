namespace Velmora.Sample.Server;

/// <summary>A popup that every reader is offered until they have read or claimed it.</summary>
/// <param name="Type">1 for a text, 2 for a gift, 3 for a special gift.</param>
/// <param name="Reward">Goods lines such as "92000*50#91000*2", or a day pass with its books: "93002*1,10001".</param>
public sealed record Notice(int Id, int Type, string Cover, string Reward = "", int Start = 0);
