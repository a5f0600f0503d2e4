-- Fetches and stores mixed: STORES (default 0.1) of the requests are stores, each from a device
-- never seen before, so the per-device limit never applies. STORES=1 sends only stores. With PAGE
-- set the fetches are page fetches (VIEWS, default "world-month") from random seeded devices
-- ("seed-0" to "seed-" READERS-1) on this machine's clock; otherwise full-list fetches.
local threads = 0
function setup(thread)
  threads = threads + 1
  thread:set("tid", threads)
end

local run = os.getenv("RUN") or "r"
local share = tonumber(os.getenv("STORES") or "0.1")
local page = os.getenv("PAGE")
local readers = tonumber(os.getenv("READERS") or "1000")
local views = os.getenv("VIEWS") or "world-month"
local clock = os.date("%Y-%m-%dT%H:%M:%S")
local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }
local n = 0
function init(args)
  math.randomseed(tid * 7919)
end

function request()
  n = n + 1
  if share >= 1 or math.random() < share then
    local body = "gameid=1076&name=Pilot&score=" .. ((n * 7919 + tid * 104729) % 100000) ..
      "&iconid=3&star=4&uid=" .. run .. "-" .. tid .. "-" .. n .. "&date=12%2F24%2F2026+03%3A00%3A00"
    return wrk.format("POST", "/unity/games/savescore.aspx", headers, body)
  end
  if page then
    local body = "gameid=1076&uid=seed-" .. math.random(0, readers - 1) .. "&page=1&clock=" .. clock .. "&views=" .. views
    return wrk.format("POST", "/unity/games/getscore.aspx", headers, body)
  end
  return wrk.format("POST", "/unity/games/getscore.aspx", headers, "gameid=1076&uid=bench-reader")
end
