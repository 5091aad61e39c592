using System.Reflection;
using Xunit.Sdk;

namespace Voltway.Leaderboard.Tests;

/// <summary>The databases a test runs on: "sqlite" always, "postgres" where one was started for the tests.</summary>
public static class TestDatabases
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>The variable .ci/run sets to its throwaway cluster's connection string (an administrator's, on a local port).</summary>
    public const string PostgresVariable = "VOLTWAY_TEST_POSTGRES";

    public static string PostgresAdmin => Environment.GetEnvironmentVariable(PostgresVariable);

    /// <summary>
    /// A server's connection string to a database of the test cluster. Its pool is kept small: the
    /// test classes run at once, and together they must stay within the cluster's connections.
    /// </summary>
    public static string PostgresFor(string database) =>
        new Npgsql.NpgsqlConnectionStringBuilder(PostgresAdmin) { Database = database, MaxPoolSize = 20 }.ToString();

    /// <summary>Why the PostgreSQL cases cannot run here, or null when they can.</summary>
    public static string PostgresMissing() => string.IsNullOrWhiteSpace(PostgresAdmin)
        ? $"no PostgreSQL: {PostgresVariable} is not set (.ci/run starts a throwaway cluster and sets it)"
        : null;
}

/// <summary>Runs the theory on SQLite in a temporary folder.</summary>
public sealed class OnSqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { TestDatabases.Sqlite } };
}

/// <summary>Runs the theory on a fresh database of the test cluster; skipped with the reason where there is none.</summary>
public sealed class OnPostgresAttribute : DataAttribute
{
    public OnPostgresAttribute()
    {
        var reason = TestDatabases.PostgresMissing();
        if (reason != null) Skip = reason;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { TestDatabases.Postgres } };
}
