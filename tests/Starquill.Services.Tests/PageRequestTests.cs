/*
 * Sends one page request per table row to a running service and checks the status and the start of
 * the body. Page builds an acceptable form, and the rows in Requests change or drop one field of
 * it, so a refusal can be laid to that field. The theory starts a service for each row and stores
 * one record first, because the accepted rows expect that record in their answer.
 */
using Starquill.Services.Tests.Support;
using static Starquill.Services.Tests.Support.ScoreForms;

namespace Starquill.Services.Tests;

/// <summary>The page form of the fetch as the service reads it: what it refuses, and when it answers the full list instead.</summary>
public class PageRequestTests
{
    /// <summary>
    /// Adds the three page fields to the plain fetch form, so a row that changes nothing is
    /// accepted.
    /// </summary>
    static List<KeyValuePair<string, string>> Page(string clock = "2026-03-10T12:00:00", string views = "top-today", string version = "1") =>
        [.. Fetch(), new("page", version), new("clock", clock), new("views", views)];

    /// <summary>
    /// Bodies are given only as far as they matter: seven digits of fraction pass and eight are
    /// refused, while version "2" gets status 200 with the plain list, whose record still carries
    /// the device id and time.
    /// </summary>
    public static TheoryData<string, List<KeyValuePair<string, string>>, int, string> Requests => new()
    {
        // case, form, status, what the answer starts with
        { "whole seconds", Page(), 200, "page##1##1######top-today##0##1##0##1######120##Ann##4##3##World##World" },
        { "seven digits of fraction", Page(clock: "2026-03-10T12:00:00.1234567"), 200, "page##1##" },
        { "one digit of fraction", Page(clock: "2026-03-10T12:00:00.5"), 200, "page##1##" },
        { "eight digits of fraction", Page(clock: "2026-03-10T12:00:00.12345678"), 400, "Field \"clock\" must be" },
        { "a zone on the clock", Page(clock: "2026-03-10T12:00:00Z"), 400, "Field \"clock\" must be" },
        { "a date that is not one", Page(clock: "2026-02-30T12:00:00"), 400, "Field \"clock\" must be" },
        { "no clock", Page().With("clock", null), 400, "Missing field \"clock\"." },
        { "no views", Page().With("views", null), 400, "Missing field \"views\"." },
        { "an unknown view", Page(views: "top-today,top-year"), 400, "Field \"views\" names an unknown view \"top-year\"" },
        { "a view twice", Page(views: "top-today,top-today"), 400, "Field \"views\" names \"top-today\" twice." },
        { "views answered in the order asked", Page(views: "world-month,top-week"), 200, "page##1##1######world-month##0##1##1##1######120##Ann##4##3##World##World######top-week##0##1##0##1" },
        { "a later version this build does not know: the full list", Page(version: "2"), 200, "120##Ann##4##3##dev-1##World##World##03/10/2026 12:00:00" },
        { "an unknown game, as for the list", Page().With("gameid", "9"), 200, "NA" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task The_page_form_is_read_or_refused_with_a_reason(string _, List<KeyValuePair<string, string>> form, int status, string starts)
    {
        await using var services = await RunningServices.StartAsync();
        await services.StoreAsync(Store());

        var (got, body) = await services.SendAsync(GetPath, form);

        Assert.Equal(status, got);
        // Ordinal, so the separators and digits are compared exactly, whatever the machine's
        // culture.
        Assert.StartsWith(starts, body, StringComparison.Ordinal);
    }
}
