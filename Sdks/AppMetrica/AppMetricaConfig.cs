namespace Sdks.AppMetrica;

/// <summary>The activation settings: the API key (never written anywhere) and whether the client logs.</summary>
public sealed record AppMetricaConfig(string ApiKey, bool Logs);
