/// <summary>The last paid ad: who served it through which mediation, in which format.</summary>
public sealed record AdData(string Network, string Mediation, AdFormat Format);
