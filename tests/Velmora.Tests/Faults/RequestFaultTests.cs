using Velmora.Sample.Server;

namespace Velmora.Tests.FaultTests;

public class RequestFaultTests
{
    private static readonly string[] MainRoad =
    [
        "DomainApi", "onOffApi4", "loadingApi", "bundles/manifest", ".bundle", "onoffApi", "registerApi2", "pulldataApi",
        "BooksZip.zip", "languages/English", "cdn/images", "avgcontentApi", "10001001.zip", "syncValueApi",
    ];

    // Silence costs up to a true minute each time.
    private static IEnumerable<Fault> Kinds => Enum.GetValues<Fault>().Where(fault => Trials.IsLong || fault != Fault.Silent);

    [IsolatedFact]
    public void A_request_that_fails_is_either_needless_or_told_and_a_retry_goes_on() => Trials.Each(
        Trials.Pick(MainRoad.SelectMany(request => Kinds.Select(fault => $"{request} {fault}")), few: 4),
        (plan, folder) => Trials.Run(ReadDespiteTheFault, folder, plan));

    /// <summary>A fault lasts until the reader has been told of it, so a failure that nobody reports is a dead end.</summary>
    private static void ReadDespiteTheFault()
    {
        var plan = IsolatedProcess.Plan.Split(' ');
        var server = TestSample.Server;
        var fault = Enum.Parse<Fault>(plan[1]);
        server.Faults.Add(plan[0], fault, times: fault == Fault.Silent ? 1 : int.MaxValue);
        PatientReader.OpenApp();

        PatientReader.ReadUntil(() => PatientReader.HasFinished, noticed: () =>
        {
            if (server.Requests.To(plan[0]) is not [])
                server.Faults.Clear();
        });

        Assert.NotEmpty(server.Requests.To(plan[0]));
        PatientReader.AssertPaidOnce();
    }
}
