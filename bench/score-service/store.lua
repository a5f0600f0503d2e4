-- Stores, each from a device never seen before (so the per-device limit never applies).
local threads = 0
function setup(thread)
  threads = threads + 1
  thread:set("tid", threads)
end

local run = os.getenv("RUN") or "r"
local n = 0
function request()
  n = n + 1
  local body = "gameid=1076&name=Pilot&score=" .. ((n * 7919 + tid * 104729) % 100000) ..
    "&iconid=3&star=4&uid=" .. run .. "-" .. tid .. "-" .. n .. "&date=12%2F24%2F2026+03%3A00%3A00"
  return wrk.format("POST", "/unity/games/savescore.aspx", { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
