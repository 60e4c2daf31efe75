using System.Globalization;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using FluentFTP;
using FluentFTP.Exceptions;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Services;

namespace MewGrid.Editor;

/// <summary>
/// Sends the local stage-list file to the file server (and a backup copy), and fetches the
/// stage-list and colour-set files back into the data folder. One connection and login per
/// file, passive mode, binary type. An "ftps://" folder address means explicit TLS with the
/// server's certificate checked, against the system's roots or a certificate file named by the
/// ftpTrustedCertificate setting. Each file's whole session (connect, login, the file) has one
/// deadline, the ftpTransferSeconds setting, past which it ends as a failure with the local files
/// untouched: a server that answers just often enough for every per-read timeout must not hold a
/// transfer for ever. Results describe a failure by what failed and the server's reply code,
/// never by the server's own words, so neither the account nor the address can reach a log.
/// Meant to run off the main thread.
/// </summary>
public sealed class FileServerClient
{
    public const string StageFile = StageListFile.FileName;
    public const string ColorFile = ColorSetText.FileName;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private const int DefaultPort = 21;
    private const string Hidden = "***";
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private readonly GameSettings settings;
    private readonly string dataFolder;
    private readonly int timeoutMs;

    /// <param name="timeout">Connect, reply and data timeout of each read; <see cref="DefaultTimeout"/> when null.</param>
    public FileServerClient(GameSettings settings, string dataFolder, TimeSpan? timeout = null)
    {
        this.settings = settings;
        this.dataFolder = dataFolder;
        timeoutMs = (int)Math.Min((timeout ?? DefaultTimeout).TotalMilliseconds, settings.ftpTransferLimit.TotalMilliseconds);
    }

    /// <summary>The name of the first file-server setting left empty, or null when all are set.</summary>
    public static string? MissingSetting(GameSettings s) =>
        s.ftps == "" ? nameof(s.ftps)
        : s.ftps_backups == "" ? nameof(s.ftps_backups)
        : s.ftpUser == "" ? nameof(s.ftpUser)
        : s.ftpPassword == "" ? nameof(s.ftpPassword)
        : null;

    /// <summary>"stagebackup2021_3_7_9_5.4.txt" for 09:05:04 on 7 March 2021: no leading zeros.</summary>
    public static string BackupName(DateTime utc) => string.Create(CultureInfo.InvariantCulture,
        $"stagebackup{utc.Year}_{utc.Month}_{utc.Day}_{utc.Hour}_{utc.Minute}.{utc.Second}.txt");

    /// <summary>The local stage-list file to the stage folder.</summary>
    public Task<TransferResult> UploadStageFile() => Upload(nameof(settings.ftps), settings.ftps, StageFile);

    /// <summary>The local stage-list file to the backup folder under <paramref name="backupName"/>.</summary>
    public Task<TransferResult> UploadBackup(string backupName) =>
        Upload(nameof(settings.ftps_backups), settings.ftps_backups, backupName);

    /// <summary>
    /// The server's stage-list file into the local one; the file it replaces is kept aside. A list with
    /// no stage is held back while the local list has stages, unless <paramref name="replaceWithEmpty"/>
    /// says the author wants it (<see cref="TransferResult.wouldEmpty"/>).
    /// </summary>
    public Task<TransferResult> DownloadStageFile(bool replaceWithEmpty = false)
    {
        int stages = 0;
        return Download(StageFile, utf8 =>
        {
            StageListFile.Result read = StageListFile.Read(utf8, builtIn: false);
            stages = read.Stages.Count;
            return read.Error;
        }, "a stage list", (what, fetched, got) => PlaceStageFile(what, fetched, got, stages == 0 && !replaceWithEmpty));
    }

    public Task<TransferResult> DownloadColorFile() =>
        Download(ColorFile, static utf8 => ColorSetText.Parse(Utf8.GetString(utf8)).Error, "a colour set");

    /// <summary>Why a file's UTF-8 bytes are not the expected kind of file, or null.</summary>
    private delegate string? ReadError(ReadOnlySpan<byte> utf8);

    /// <summary>Puts a fetched file in place once its session is over; <paramref name="got"/> is the session's success.</summary>
    private delegate TransferResult Place(string what, byte[] fetched, TransferResult got);

    /// <summary>
    /// A fetched stage list replaces the local one, which is kept aside first; one with no stage is
    /// held back over a local list with stages when <paramref name="holdEmpty"/>.
    /// </summary>
    private TransferResult PlaceStageFile(string what, byte[] fetched, TransferResult got, bool holdEmpty)
    {
        string localPath = Path.Combine(dataFolder, StageFile);
        if (holdEmpty && LocalStageCount(localPath) is int local and > 0)
            return TransferResult.Failed(what, ($"the server's {StageFile} holds no stage; the local list of {local} stage{(local == 1 ? "" : "s")} is kept (move it aside to take the empty one)", "the server's list is empty"))
                with { wouldEmpty = local };
        string? kept;
        try
        {
            kept = ReplacedListCopies.Keep(localPath, fetched);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return TransferResult.Failed(what, ($"the local {StageFile} could not be kept aside ({e.GetType().Name}), so it is not replaced", $"cannot keep the old {StageFile}"));
        }
        if (ReplaceFile(localPath, fetched) is string fault)
        {
            if (kept is not null) ReplacedListCopies.Drop(dataFolder, kept);
            return TransferResult.Failed(what, ($"the local {StageFile} cannot be written ({fault})", $"cannot write {StageFile}"));
        }
        ReplacedListCopies.Prune(dataFolder);
        return got with { keptAs = kept };
    }

    /// <summary>The playable stages of the local list; one that is missing or does not read has none.</summary>
    private static int LocalStageCount(string path)
    {
        try
        {
            return File.Exists(path) ? StageListFile.ReadFile(path, builtIn: false).Stages.Count : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>The largest copy of a file taken or sent: each kind's own bound.</summary>
    private static int MaxBytes(string name) => name == ColorFile ? ColorSetText.MaxBytes : StageListFile.MaxBytes;

    private Task<TransferResult> Upload(string setting, string folder, string remoteName)
    {
        string what = $"upload of {StageFile}" + (remoteName == StageFile ? "" : $" as {remoteName}");
        string localPath = Path.Combine(dataFolder, StageFile);
        byte[] body;
        try
        {
            if (!File.Exists(localPath)) return Task.FromResult(TransferResult.Failed(what, ($"there is no local {StageFile}; save the stage list first", $"no local {StageFile}")));
            // Sent as UTF-8 without a byte-order mark.
            byte[] file = BoundedFile.ReadAllBytes(localPath, StageListFile.MaxBytes);
            body = file.AsSpan().StartsWith(ByteOrderMark) ? file[ByteOrderMark.Length..] : file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromResult(TransferResult.Failed(what, ($"the local {StageFile} cannot be read ({e.GetType().Name})", $"cannot read {StageFile}")));
        }
        // The server's list is shared: a local file that is no stage list, or an empty one, never goes over it.
        StageListFile.Result local = StageListFile.Read(body, builtIn: false);
        if (local.Error is string error)
            return Task.FromResult(TransferResult.Failed(what, ($"the local {StageFile} is not a stage list ({error}); nothing was sent", $"local {StageFile} is no stage list")));
        if (local.Stages.Count == 0)
            return Task.FromResult(TransferResult.Failed(what, ($"the local {StageFile} holds no stage; nothing was sent", $"local {StageFile} holds no stage")));

        return Request(setting, folder, remoteName, what, async (client, remotePath, token) =>
        {
            FtpStatus status = await client.UploadBytes(body, remotePath, FtpRemoteExists.NoCheck, createRemoteDir: false, token: token);
            FtpReply reply = client.LastReply;
            if (status != FtpStatus.Success)
                return TransferResult.Failed(what, ($"the server did not take it ({status}, reply {reply.Code})", "the server did not take it"));
            return TransferResult.Succeeded($"File Upload complete : {reply.Code} {Log.Clean(Scrub(reply.Message))}");
        });
    }

    private async Task<TransferResult> Download(string name, ReadError readError, string kind, Place? place = null)
    {
        string what = $"download of {name}";
        byte[]? fetched = null;
        TransferResult got = await Request(nameof(settings.ftps), settings.ftps, name, what, async (client, remotePath, token) =>
        {
            using var body = new BoundedMemory(MaxBytes(name));
            if (!await client.DownloadStream(body, remotePath, token: token))
                return TransferResult.Failed(what, ($"the transfer broke off (reply {client.LastReply.Code})", "transfer broke off"));
            string code = client.LastReply.Code;
            // A leading byte-order mark goes, the file is written back without one.
            ReadOnlySpan<byte> utf8 = DropByteOrderMark(body.GetBuffer().AsSpan(0, (int)body.Length));
            // A file that would not load must not replace one that does.
            if (readError(utf8) is string error)
                return TransferResult.Failed(what, ($"the server's {name} is not {kind} ({error}); the local file is kept", $"bad {name} on the server"));
            fetched = utf8.ToArray();
            return TransferResult.Succeeded($"File Download complete : {name} {code}");
        });
        // Written once the session is over: a session given up at its deadline may still finish behind it.
        if (!got.ok) return got;
        if (place is not null) return place(what, fetched!, got);
        if (ReplaceFile(Path.Combine(dataFolder, name), fetched!) is string fault)
            return TransferResult.Failed(what, ($"the local {name} cannot be written ({fault})", $"cannot write {name}"));
        return got;
    }

    private async Task<TransferResult> Request(string setting, string folderUrl, string remoteName, string what,
        Func<AsyncFtpClient, string, CancellationToken, Task<TransferResult>> transfer)
    {
        if (MissingSetting(settings) is string missing)
            return TransferResult.Failed(what, ($"the file server is not set up ({missing} is empty)", $"{missing} not set"));
        if (!Uri.TryCreate(folderUrl, UriKind.Absolute, out Uri? folder) || folder.Scheme is not ("ftp" or "ftps") || folder.Host == "")
            return TransferResult.Failed(what, ($"the setting {setting} is not an ftp:// or ftps:// folder address", $"bad {setting} setting"));
        bool tls = folder.Scheme == "ftps";
        X509Certificate2? trusted = null;
        if (tls && settings.ftpTrustedCertificate != "" && !TryLoadCertificate(out trusted))
            return TransferResult.Failed(what, ($"the certificate file named by {nameof(settings.ftpTrustedCertificate)} cannot be read", "certificate file unreadable"));

        var config = new FtpConfig
        {
            DataConnectionType = FtpDataConnectionType.PASV,
            UploadDataType = FtpDataType.Binary,
            DownloadDataType = FtpDataType.Binary,
            ConnectTimeout = timeoutMs,
            ReadTimeout = timeoutMs,
            WriteTimeout = timeoutMs,
            DataConnectionConnectTimeout = timeoutMs,
            DataConnectionReadTimeout = timeoutMs,
            DataConnectionWriteTimeout = timeoutMs,
            EncryptionMode = tls ? FtpEncryptionMode.Explicit : FtpEncryptionMode.None,
            // Closing waits for no reply: a session given up must end at once.
            DisconnectWithQuit = false,
            DataConnectionEncryption = true,
            ValidateAnyCertificate = false,
            LogUserName = false,
            LogPassword = false,
            LogHost = false,
        };
        int port = folder.IsDefaultPort || folder.Port < 0 ? DefaultPort : folder.Port;
        bool certificateRejected = false;
        await using var client = new BoundedFtpClient(folder.Host, settings.ftpUser, settings.ftpPassword, port, config);
        client.ValidateCertificate += (_, e) =>
        {
            e.Accept = trusted is null ? e.PolicyErrors == SslPolicyErrors.None : IsIssuedBy(e, trusted);
            certificateRejected |= !e.Accept;
        };

        TimeSpan limit = settings.ftpTransferLimit;
        using var deadline = new CancellationTokenSource(limit);
        bool connected = false;
        async Task<TransferResult> Session()
        {
            await client.Connect(deadline.Token);
            connected = true;
            return await transfer(client, Uri.UnescapeDataString(folder.AbsolutePath) + remoteName, deadline.Token);
        }

        try
        {
            Task<TransferResult> session = Session();
            // The token stops what takes one; closing the sockets stops the rest (the TLS handshake takes none).
            using (deadline.Token.Register(() => Close(client)))
            {
                if (await Task.WhenAny(session, Task.Delay(limit + AfterDeadline)) == session && !deadline.IsCancellationRequested)
                    return await session;
            }
            // Its fault, if any, is the deadline's doing.
            _ = session.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return TransferResult.Failed(what, ($"the server took longer than {limit.TotalSeconds:0.#} s in all; the transfer was given up", "took too long"));
        }
        catch (Exception e)
        {
            // A boundary: whatever the client throws becomes one described failure; its
            // message is never used, as servers echo names in their replies.
            return TransferResult.Failed(what, certificateRejected
                ? ("the server's TLS certificate is not trusted", "certificate not trusted")
                : Describe(e, remoteName, connected));
        }
        finally
        {
            trusted?.Dispose();
        }
    }

    /// <summary>How long a session past its deadline has to end once its sockets are closed, before it is left behind.</summary>
    private static readonly TimeSpan AfterDeadline = TimeSpan.FromSeconds(2);

    private static void Close(AsyncFtpClient client)
    {
        try { client.Dispose(); }
        // Closed under a running request: whatever the library meets on the way out is moot.
        catch (Exception) { }
    }

    private static (string fault, string brief) Describe(Exception e, string remoteName, bool connected)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            switch (x)
            {
                case ServerTooTalkativeException t:
                    return ($"{t.Message}; the session was ended", "server said too much");
                case InvalidDataException:
                    return ($"the server's {remoteName} is larger than {MaxBytes(remoteName) / (1024 * 1024)} MB; the local file is kept", $"{remoteName} too large");
                case FtpAuthenticationException a:
                    return ($"the server refused the login (reply {a.CompletionCode})", "login refused");
                case FtpMissingObjectException:
                    return ($"{remoteName} is not on the server", $"no {remoteName} on the server");
                case FtpCommandException c:
                    return ($"the server refused the request (reply {c.CompletionCode})", $"refused ({c.CompletionCode})");
                case FtpSecurityNotAvailableException:
                    return ("the server offers no TLS", "server has no TLS");
                case AuthenticationException:
                    return ("TLS could not be set up with the server", "TLS failed");
                case TimeoutException:
                    return connected ? ("the server stopped answering", "server stopped answering") : ("no answer from the server in time", "no answer");
                case SocketException s:
                    return connected
                        ? ($"the connection broke off ({s.SocketErrorCode})", "connection lost")
                        : ($"cannot connect to the server ({s.SocketErrorCode})", "cannot connect");
            }
        }
        return connected
            ? ($"the connection broke off ({e.GetType().Name})", "connection lost")
            : ($"cannot connect to the server ({e.GetType().Name})", "cannot connect");
    }

    /// <summary>The server certificate chains up to <paramref name="trusted"/> and names the host.</summary>
    private static bool IsIssuedBy(FtpSslValidationEventArgs e, X509Certificate2 trusted)
    {
        if (e.Certificate is null || (e.PolicyErrors & ~SslPolicyErrors.RemoteCertificateChainErrors) != SslPolicyErrors.None)
            return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(trusted);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var server = new X509Certificate2(e.Certificate);
        return chain.Build(server);
    }

    /// <summary>PEM or DER; a relative path is taken from the data folder, beside settings.json.</summary>
    private bool TryLoadCertificate(out X509Certificate2? certificate)
    {
        try
        {
            certificate = X509CertificateLoader.LoadCertificateFromFile(Path.Combine(dataFolder, settings.ftpTrustedCertificate));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            certificate = null;
            return false;
        }
    }

    private string Scrub(string message)
    {
        foreach (string secret in new[] { settings.ftpPassword, settings.ftpUser })
            if (secret != "") message = message.Replace(secret, Hidden, StringComparison.OrdinalIgnoreCase);
        return message;
    }

    /// <summary>Memory for a download that refuses to grow past a bound: the server's file can be of any size.</summary>
    private sealed class BoundedMemory(int maxBytes) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            Check(count);
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Check(buffer.Length);
            base.Write(buffer);
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
        {
            Check(count);
            return base.WriteAsync(buffer, offset, count, cancellationToken);
        }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            Check(buffer.Length);
            return base.WriteAsync(buffer, cancellationToken);
        }

        private void Check(int more)
        {
            // Not a file error: the FTP client takes those for a broken connection and resumes, keeping what came.
            if (Length + more > maxBytes) throw new InvalidDataException($"more than {maxBytes} bytes");
        }
    }

    private static ReadOnlySpan<byte> DropByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;

    /// <summary>Swaps the file in whole; null on success, else the fault.</summary>
    private static string? ReplaceFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return e.GetType().Name;
        }
    }
}
