using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MewGrid.Tests.Engine.Platform;

namespace MewGrid.Tests.Editor;

/// <summary>
/// A real FTP server (Debian's pyftpdlib under /usr/bin/python3) on 127.0.0.1 with a free port,
/// serving a fresh root that holds files/mewgrid_stagefiles/ and files/mewgrid_stagebackups/.
/// Stopped on dispose; it also stops by itself when the test process goes.
/// </summary>
internal sealed class FtpTestServer : IDisposable
{
    // Shaped like the shipped account: six and eighteen characters.
    public const string User = "mewdev";
    public const string Password = "Qz7-pLw2-Rt9-vKx4m";
    private const string Python = "/usr/bin/python3";
    private const string Script = "ftp_test_server.py";

    private readonly TempFolder root = new();
    private readonly Process process;
    private readonly List<string> serverLines = new();

    public int Port { get; }
    public string StageFolder => Path.Combine(root.Path, "files", "mewgrid_stagefiles");
    public string BackupFolder => Path.Combine(root.Path, "files", "mewgrid_stagebackups");
    public string Scheme { get; }
    public string StageUrl => $"{Scheme}://127.0.0.1:{Port}/files/mewgrid_stagefiles/";
    public string BackupUrl => $"{Scheme}://127.0.0.1:{Port}/files/mewgrid_stagebackups/";

    /// <param name="options">More arguments of the server script: --tls PEM, --cut NAME BYTES MODE, --echo.</param>
    public FtpTestServer(params string[] options)
    {
        Directory.CreateDirectory(StageFolder);
        Directory.CreateDirectory(BackupFolder);
        Scheme = options.Contains("--tls") ? "ftps" : "ftp";
        var start = new ProcessStartInfo(Python)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Editor", Script), root.Path, User, Password }.Concat(options))
            start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("the FTP test server did not start");
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (serverLines) serverLines.Add(e.Data); };
        process.BeginErrorReadLine();

        Task<string?> first = process.StandardOutput.ReadLineAsync();
        if (!first.Wait(TimeSpan.FromSeconds(20)) || first.Result is not string line || !line.StartsWith("port ", StringComparison.Ordinal))
        {
            Dispose();
            string said;
            lock (serverLines) said = string.Join("\n", serverLines.TakeLast(5));
            throw new InvalidOperationException(
                $"the FTP test server did not come up (needs python3-pyftpdlib and python3-openssl for {Python}; .ci/run installs them): {said}");
        }
        Port = int.Parse(line["port ".Length..]);
    }

    public string StageFile(string name) => Path.Combine(StageFolder, name);
    public string BackupFile(string name) => Path.Combine(BackupFolder, name);

    /// <summary>A port on 127.0.0.1 that nothing listens on (free a moment ago).</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// A self-signed certificate for 127.0.0.1: the server's PEM (certificate and key) and the
    /// certificate alone, for a client to trust.
    /// </summary>
    public static (string serverPem, string certificatePem) MakeCertificate(string folder)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        string serverPem = Path.Combine(folder, "server.pem");
        string certificatePem = Path.Combine(folder, "trusted.pem");
        File.WriteAllText(serverPem, certificate.ExportCertificatePem() + "\n" + key.ExportPkcs8PrivateKeyPem() + "\n");
        File.WriteAllText(certificatePem, certificate.ExportCertificatePem() + "\n");
        return (serverPem, certificatePem);
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        root.Dispose();
    }
}
