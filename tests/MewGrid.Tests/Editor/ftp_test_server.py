"""A real FTP server on 127.0.0.1 for the transfer tests, on a free port.

    ftp_test_server.py ROOT USER PASSWORD [--tls PEM] [--cut NAME BYTES abort|drop] [--echo]
                       [--drip CODE] [--drip-file NAME] [--flood CODE]

Prints "port N" once listening. Stops when its standard input closes, so it never outlives the
test process that started it. --cut sends only the first BYTES of the file NAME, then either
aborts the transfer with a 426 reply or drops the connection without a reply. --echo makes the
"transfer complete" reply repeat the user name and password, as careless servers do. The rest
are servers that never finish, each within every per-read timeout: --drip sends the reply with
the code CODE (220 is the greeting) one character every half second and never ends its line;
--drip-file sends the file NAME one byte every half second without end; --flood follows the
reply with the code CODE by characters without end, as fast as the connection takes them.
"""
import os
import socket
import sys
import threading

from pyftpdlib.authorizers import DummyAuthorizer
from pyftpdlib.servers import FTPServer

args = sys.argv[1:]
root, user, password = args[0], args[1], args[2]
tls_pem = None
cut = None
echo = False
drip = drip_file = flood = None
DRIP_SECONDS = 0.5
rest = args[3:]
while rest:
    if rest[0] == "--tls":
        tls_pem, rest = rest[1], rest[2:]
    elif rest[0] == "--echo":
        echo, rest = True, rest[1:]
    elif rest[0] == "--cut":
        cut, rest = (rest[1], int(rest[2]), rest[3]), rest[4:]
    elif rest[0] == "--drip":
        drip, rest = rest[1], rest[2:]
    elif rest[0] == "--drip-file":
        drip_file, rest = rest[1], rest[2:]
    elif rest[0] == "--flood":
        flood, rest = rest[1], rest[2:]
    else:
        sys.exit("unknown argument " + rest[0])

if tls_pem:
    from pyftpdlib.handlers import TLS_FTPHandler as Base
    Base.certfile = tls_pem
    Base.tls_control_required = True
    Base.tls_data_required = True
else:
    from pyftpdlib.handlers import FTPHandler as Base


class CutProducer:
    """Hands out the first bytes of a file, then breaks the transfer off."""

    def __init__(self, handler, data, mode):
        self.handler, self.data, self.mode = handler, data, mode

    def more(self):
        if self.data:
            data, self.data = self.data, b""
            return data
        if self.mode == "drop":
            for channel in (self.handler.data_channel, self.handler):
                if channel is not None:
                    channel.socket.shutdown(socket.SHUT_RDWR)
                    channel.close()
            return b""
        raise OSError("transfer cut off on purpose")


class Handler(Base):
    def respond(self, resp, *args, **kwargs):
        if echo and resp.startswith("226"):
            resp = "%s Stored for %s with %s." % (resp, user, password)
        if resp[:3] == drip:
            return self.drip(resp)
        if resp[:3] == flood:
            return self.flood(resp)
        return super().respond(resp, *args, **kwargs)

    def drip(self, text):
        """The text one character at a time, then spaces, for as long as the client stays."""
        if not self.connected:
            return
        self.push(text[:1] or " ")
        self.ioloop.call_later(DRIP_SECONDS, self.drip, text[1:])

    def flood(self, text):
        if not self.connected:
            return
        if len(self.producer_fifo) == 0:
            self.push(text + "A" * 65536)
            text = ""
        self.ioloop.call_later(0.002, self.flood, text)

    def drip_data(self):
        if not self.connected:
            return
        if self.data_channel is not None:
            self.data_channel.push(b"x")
            self.ioloop.call_later(DRIP_SECONDS, self.drip_data)
        else:
            self.ioloop.call_later(0.05, self.drip_data)

    def ftp_RETR(self, file):
        if os.path.basename(file) == drip_file:
            self.respond("150 File status okay. About to open data connection.")
            self.drip_data()
            return file
        if cut is None or os.path.basename(file) != cut[0]:
            return super().ftp_RETR(file)
        with open(file, "rb") as fd:
            head = fd.read(cut[1])
        self.push_dtp_data(CutProducer(self, head, cut[2]), isproducer=True, cmd="RETR")
        return file


# A refused login answers at once instead of after the usual pause against guessing.
Handler.auth_failed_timeout = 0
authorizer = DummyAuthorizer()
authorizer.add_user(user, password, root, perm="elradfmwMT")
Handler.authorizer = authorizer
server = FTPServer(("127.0.0.1", 0), Handler)


def stop_when_parent_goes():
    sys.stdin.read()
    os._exit(0)


threading.Thread(target=stop_when_parent_goes, daemon=True).start()
print("port %d" % server.address[1], flush=True)
server.serve_forever(timeout=0.5)
