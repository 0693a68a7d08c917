using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Zovo.DevBackend.Content;

namespace Zovo.DevBackend.Api;

/// <summary>One API request being answered: its form, the signed-in user, the open transaction, the time.</summary>
public sealed class ApiCall
{
    private readonly IFormCollection m_Form;

    public SqliteConnection Db { get; }
    public SqliteTransaction Tx { get; }
    public GameContent Content { get; }
    public DevServer Server { get; }
    /// <summary>Seconds since the Unix epoch, fixed for the whole call.</summary>
    public long Now { get; }
    /// <summary>The signed-in user; 0 for endpoints that need none.</summary>
    public int UserId { get; internal set; }
    /// <summary>The access token sent with the request (never logged).</summary>
    public string Token { get; }

    /// <summary>A new access token to hand back in the envelope.</summary>
    public string? IssuedToken { get; set; }

    /// <summary>What the endpoint's prepare step gave, outside the write transaction; null without one.</summary>
    public object? Prepared { get; internal set; }

    internal ApiCall(IFormCollection form, SqliteConnection db, SqliteTransaction tx, GameContent content, DevServer server, long now)
    {
        m_Form = form;
        Db = db;
        Tx = tx;
        Content = content;
        Server = server;
        Now = now;
        Token = form.TryGetValue("token", out var t) ? t.ToString() : "";
    }

    /// <summary>A required text field, as sent.</summary>
    public string Text(string name, int maxLength = 4096)
    {
        if (!m_Form.TryGetValue(name, out var values) || values.Count != 1)
            throw ApiFailure.BadParameter(name, "missing");
        var value = values.ToString();
        if (value.Length > maxLength)
            throw ApiFailure.BadParameter(name, "too long");
        return value;
    }

    /// <summary>A required 32-bit integer field in plain decimal.</summary>
    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var text = Text(name, 12);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw ApiFailure.BadParameter(name, "not an integer");
        if (value < min || value > max)
            throw ApiFailure.BadParameter(name, "out of range");
        return value;
    }

    /// <summary>"True" or "False".</summary>
    public bool Bool(string name) => Text(name, 5) switch
    {
        "True" => true,
        "False" => false,
        _ => throw ApiFailure.BadParameter(name, "not True or False"),
    };

    public int Execute(string sql, params (string, object?)[] args) => Storage.Database.Execute(Db, Tx, sql, args);
    public long Scalar(string sql, params (string, object?)[] args) => Storage.Database.Scalar(Db, Tx, sql, args);
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string, object?)[] args) => Storage.Database.Query(Db, Tx, sql, read, args);
}
